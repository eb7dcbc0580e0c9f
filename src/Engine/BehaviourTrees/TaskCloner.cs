/*
 * Builds a private task tree for one BehaviourTree from prototypes that several components can
 * share. Instantiate binds the asset's declared variables, lets Collect check the layout and list
 * the prototypes, copies each one into m_map, and then has CopyFields replace the references the
 * copies still share with their prototypes. Link runs last, because it walks child lists that must
 * already hold copies. A broken layout or a variable of the wrong kind throws
 * InvalidOperationException, which BehaviourTree.EnsureBuilt catches and logs.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// Makes a tree component's own copy of an asset's prototype tasks: child lists, task references and
/// collections are copied, named shared variables are bound to the tree's variables.
/// </summary>
internal sealed class TaskCloner
{
    /// <summary>
    /// Kept per concrete task type, so reflection over a class is not repeated for each tree.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// Maps prototype to copy by identity, so two tasks that compare equal still get separate
    /// entries.
    /// </summary>
    private readonly Dictionary<TreeTask, TreeTask> m_map = new(ReferenceEqualityComparer.Instance);
    private readonly SharedVariables m_variables;
    private readonly BehaviourTreeAsset m_asset;

    private TaskCloner(BehaviourTreeAsset asset, SharedVariables variables)
    {
        m_asset = asset;
        m_variables = variables;
    }

    /// <summary>The copied root; <paramref name="tasks"/> receives every copy in depth-first order.</summary>
    public static TreeTask Instantiate(BehaviourTreeAsset asset, BehaviourTree owner, SharedVariables variables, List<TreeTask> tasks)
    {
        if (asset.Root == null)
        {
            throw new InvalidOperationException($"{asset} has no root task.");
        }
        var cloner = new TaskCloner(asset, variables);
        // Declared variables go in first because Bind keeps the first value it meets for a name:
        // declared as 5, a task field of that name holding 1 also ends up reading 5.
        for (int i = 0; i < asset.Variables.Count; i++)
        {
            variables.Bind(asset.Variables[i]);
        }
        var prototypes = new List<TreeTask>();
        cloner.Collect(asset.Root, prototypes);
        foreach (var prototype in prototypes)
        {
            var copy = prototype.ShallowCopy();
            copy.Owner = owner;
            copy.StackIndex = -1;
            copy.LastStartTick = -1;
            copy.Status = TreeStatus.Inactive;
            cloner.m_map.Add(prototype, copy);
            tasks.Add(copy);
        }
        // All copies exist before any field is copied, so a task can refer to one that comes later
        // in depth-first order.
        foreach (var prototype in prototypes)
        {
            cloner.CopyFields(prototype, cloner.m_map[prototype]);
        }
        var root = cloner.m_map[asset.Root];
        root.Parent = null;
        root.IndexInParent = 0;
        Link(root);
        return root;
    }

    private void Collect(TreeTask prototype, List<TreeTask> prototypes)
    {
        // This check also ends a cycle: reaching an ancestor again throws instead of recursing
        // without end.
        if (prototypes.Contains(prototype))
        {
            throw new InvalidOperationException($"{prototype} appears twice in {m_asset}.");
        }
        prototypes.Add(prototype);
        if (prototype is not ParentTask parent)
        {
            return;
        }
        // A decorator runs only index 0, so an empty one would have nothing to run and a second
        // child would never get a turn.
        if (parent is Decorator && parent.Children.Count != 1)
        {
            throw new InvalidOperationException($"Decorator {parent} in {m_asset} has {parent.Children.Count} children, not one.");
        }
        for (int i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i] ?? throw new InvalidOperationException($"{parent} in {m_asset} has an empty child slot {i}.");
            Collect(child, prototypes);
        }
    }

    private static void Link(TreeTask task)
    {
        if (task is not ParentTask parent)
        {
            return;
        }
        for (int i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i];
            child.Parent = parent;
            child.IndexInParent = i;
            Link(child);
        }
    }

    private void CopyFields(TreeTask prototype, TreeTask copy)
    {
        foreach (var field in FieldsOf(prototype.GetType()))
        {
            var value = field.GetValue(prototype);
            if (value == null)
            {
                continue;
            }
            var copied = CopyValue(value);
            if (!ReferenceEquals(copied, value))
            {
                field.SetValue(copy, copied);
            }
        }
    }

    private object CopyValue(object value)
    {
        switch (value)
        {
            // These keep their identity: the copied task refers to the same objects as its
            // prototype.
            case string or DataAsset or Delegate or SceneObject or Component:
                return value;
            case TreeTask task:
                // References inside the tree become the matching copies; a task that Collect did
                // not reach is returned as it is.
                return m_map.TryGetValue(task, out var mapped) ? mapped : task;
            case SharedVariable variable:
                return m_variables.Bind(variable);
            case Array array:
                return CopyArray(array);
        }
        var type = value.GetType();
        if (type.IsValueType || !type.IsGenericType)
        {
            return value;
        }
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type, source.Count)!;
            // Each item goes through CopyValue, which is how Children comes to hold copies rather
            // than prototypes.
            foreach (var item in source)
            {
                list.Add(item == null ? null : CopyValue(item));
            }
            return list;
        }
        if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>))
        {
            return Activator.CreateInstance(type, value)!;
        }
        return value;
    }

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType)
        {
            return copy;
        }
        for (int i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item != null)
            {
                copy.SetValue(CopyValue(item), i);
            }
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, so each level is read on its own.
        // For a Sequence the walk passes OrderedComposite and Composite to ParentTask, where it
        // picks up Children, and stops before TreeTask.
        for (var current = t; current != null && current != typeof(TreeTask); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType && !field.IsDefined(typeof(NotClonedAttribute)))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });
}
