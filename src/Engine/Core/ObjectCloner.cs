/*
 * Copies a scene object with its children and components in two passes. BuildTree first creates
 * every object and component, copies field values as they are, and records each original with its
 * copy in m_map. RemapFields then walks the original fields again and gives the copies redirected
 * references, which works only because the map already holds the whole tree. OnCloned follows, and
 * the root takes its active flag last. Each clone uses its own instance, so the map never leaks
 * between copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SpringGlove.Engine;

/// <summary>
/// Deep copy of an object tree. Every component is copied; fields that refer to objects or components inside
/// the copied tree (also inside lists, arrays, dictionaries and [Serializable] data objects, and delegates bound to
/// them) are redirected to the copies. References outside the tree and data assets stay as they are.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly Func<object, object> s_memberwiseClone = CreateMemberwiseClone();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// Keyed by identity, so two distinct originals that compare equal still get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> m_map = new(ReferenceEqualityComparer.Instance);

    public static SceneObject Clone(SceneObject original, Transform? parent)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'.");
        }
        return new ObjectCloner().Run(original, parent);
    }

    private SceneObject Run(SceneObject original, Transform? parent)
    {
        var root = new SceneObject(original.Name, parent);
        root.SetActive(false);
        var pairs = new List<(Component original, Component copy)>();
        BuildTree(original, root, pairs);
        foreach (var (source, copy) in pairs)
        {
            RemapFields(source, copy);
        }
        // A separate loop, so that when OnCloned runs on one component the fields of all the
        // others are already redirected.
        foreach (var (_, copy) in pairs)
        {
            copy.OnCloned();
        }
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private void BuildTree(SceneObject source, SceneObject copy, List<(Component, Component)> pairs)
    {
        m_map[source] = copy;
        m_map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalPose(source.Transform);
        // Each BuildTree call adds two entries before this test, the object and its transform. The
        // count is therefore exactly 2 for the root and at least 4 for any descendant.
        if (m_map.Count > 2)
        {
            // The root stays inactive until every component is wired; children take their own flag now.
            copy.SetActive(source.ActiveSelf);
        }
        var components = source.Components;
        // Index 0 is passed over as the transform: the new SceneObject already has its own, which
        // was mapped and posed above.
        for (int i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            // A fresh instance runs the field initialisers; every field but the [NotCloned] ones then takes the
            // original's value, and references are redirected once the whole tree exists.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Until RemapFields runs, the clone shares lists, arrays and other reference values
            // with the original.
            foreach (var field in FieldsOf(component.GetType()))
            {
                field.SetValue(clone, field.GetValue(component));
            }
            clone.CopyEngineState(component);
            clone.ResetForCopy();
            m_map[component] = clone;
            copy.AddComponent(clone);
            pairs.Add((component, clone));
        }
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }
            var childCopy = new SceneObject(child.Name, copy.Transform);
            BuildTree(child, childCopy, pairs);
        }
    }

    /// <summary>
    /// Reads from the source and writes to the copy only where Remap returned a different object,
    /// so unchanged values keep what the copy already holds. Also used for the contents of
    /// [Serializable] objects, which makes the walk recursive.
    /// </summary>
    private void RemapFields(object source, object copy)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            if (value == null)
            {
                continue;
            }
            var mapped = Remap(value);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// Returns the same reference when there is nothing to redirect, which callers take as "leave
    /// the field alone".
    /// </summary>
    private object? Remap(object value)
    {
        switch (value)
        {
            case string:
            case DataAsset:
                return value;
            case SceneObject or Component:
                // A miss means the target lies outside the copied tree, or was skipped as
                // destroyed, and the reference is kept.
                return m_map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d);
            case Array array:
                return RemapArray(array);
        }
        var type = value.GetType();
        // Structs are returned whole, without a search through their fields.
        if (type.IsValueType)
        {
            return value;
        }
        // Two fields that share one list also share one copy. The branches below record a copy
        // before filling it, so an object that refers back to itself finds that copy here instead
        // of recursing forever.
        if (m_map.TryGetValue(value, out var seen))
        {
            return seen;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                var list = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                m_map[value] = copy;
                foreach (var item in list)
                {
                    copy.Add(item == null ? null : Remap(item));
                }
                return copy;
            }
            if (definition == typeof(Dictionary<,>))
            {
                var dictionary = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                m_map[value] = copy;
                foreach (DictionaryEntry entry in dictionary)
                {
                    // Keys are redirected as well, so a dictionary keyed by components of the tree
                    // can be looked up with the copies.
                    copy[Remap(entry.Key)!] = entry.Value == null ? null : Remap(entry.Value);
                }
                return copy;
            }
            if (definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>))
            {
                // Runtime state containers: a copy starts with its own, holding the same items.
                var copy = Activator.CreateInstance(type, value)!;
                m_map[value] = copy;
                return copy;
            }
        }
        // The attribute must sit on the runtime type itself. An object of any other class falls
        // through and stays shared between original and copy.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract)
        {
            var copy = s_memberwiseClone(value);
            m_map[value] = copy;
            RemapFields(value, copy);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Always returns a new array, even when no element changes, so original and copy never write
    /// into the same one. Elements of value types are complete after the clone; others are
    /// redirected one by one.
    /// </summary>
    private Array RemapArray(Array array)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType)
        {
            return copy;
        }
        for (int i = 0; i < array.Length; i++)
        {
            var item = array.GetValue(i);
            if (item != null)
            {
                copy.SetValue(Remap(item), i);
            }
        }
        return copy;
    }

    /// <summary>
    /// Rebinds each handler separately and keeps their order. For an event with one handler on a
    /// copied component and one on an outside object, the first is recreated on the copy and the
    /// second is reused. Static handlers have no target and are reused too.
    /// </summary>
    private Delegate? RemapDelegate(Delegate d)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebound = target != null && m_map.TryGetValue(target, out var mappedTarget)
                ? Delegate.CreateDelegate(part.GetType(), mappedTarget, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs one class at a time because reflection on a derived type omits private fields of
        // its bases. Stopping at Behaviour or Component leaves engine state to CopyEngineState and
        // ResetForCopy.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NotClonedAttribute)))
                {
                    continue;
                }
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });

    private static Func<object, object> CreateMemberwiseClone()
    {
        // MemberwiseClone is protected, hence the reflection. Bound without a target, the delegate
        // takes the object to copy as its argument, so one instance serves every type.
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Func<object, object>>();
    }
}
