using System.Reflection;
using System.Runtime.CompilerServices;

namespace SpringGlove.App;

/// <summary>
/// The physics and the engine are compiled just in time (so their hot code is re-optimised from its profile), and
/// the first frames of a fight would wait for that compilation. A window start compiles their methods on workers
/// during the launcher's wait instead; compiling runs none of them, so no game state is touched.
/// Generic types made over the game's own types (a list of interface vertices, a dictionary keyed by an ad
/// placement) are compiled for each such type at their first call, wherever they live, and no precompiled image
/// holds them: another worker compiles the ones the game's fields and locals name.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] s_assemblies = [typeof(Engine.EngineHost).Assembly, typeof(Jitter2.World).Assembly];

    private static readonly Assembly[] s_gameAssemblies =
    [
        .. s_assemblies, typeof(Game.Content.GameContent).Assembly, typeof(Engine.Raylib.RaylibWindow).Assembly,
        typeof(JitWarmup).Assembly,
    ];

    /// <summary>A thread for each library and one for the generic types, so that all are compiled early in the wait even on a busy machine.</summary>
    public static void Start()
    {
        foreach (var assembly in s_assemblies)
        {
            new Thread(() => Prepare(assembly)) { IsBackground = true, Name = "JIT warm-up" }.Start();
        }
        new Thread(() => PrepareGenericTypes()) { IsBackground = true, Name = "JIT warm-up" }.Start();
    }

    /// <summary>Compiles every non-generic method of the engine and the physics; returns how many were compiled.</summary>
    internal static int Run()
    {
        int prepared = 0;
        foreach (var assembly in s_assemblies)
        {
            prepared += Prepare(assembly);
        }
        return prepared;
    }

    /// <summary>Compiles the methods of every generic type the game names; returns how many were compiled.</summary>
    internal static int PrepareGenericTypes()
    {
        int prepared = 0;
        foreach (var type in NamedGenericTypes())
        {
            prepared += PrepareMembers(type);
        }
        return prepared;
    }

    /// <summary>
    /// The closed generic types that the game's fields and locals name, with the generic types among their
    /// arguments, bases and fields and those nested in them (a collection's enumerator, a sorted set's nodes).
    /// </summary>
    internal static HashSet<Type> NamedGenericTypes()
    {
        var found = new HashSet<Type>();
        foreach (var assembly in s_gameAssemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var field in type.GetFields(Declared))
                {
                    AddGeneric(field.FieldType, found);
                }
                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.ContainsGenericParameters)
                    {
                        AddLocals(method, found);
                    }
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    AddLocals(constructor, found);
                }
            }
        }
        return found;
    }

    private static void AddLocals(MethodBase method, HashSet<Type> found)
    {
        IList<LocalVariableInfo> locals;
        try
        {
            locals = method.GetMethodBody()?.LocalVariables ?? [];
        }
        catch (Exception)
        {
            return;
        }
        foreach (var local in locals)
        {
            AddGeneric(local.LocalType, found);
        }
    }

    private static void AddGeneric(Type type, HashSet<Type> found)
    {
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || !found.Add(type))
        {
            return;
        }
        var arguments = type.GetGenericArguments();
        foreach (var argument in arguments)
        {
            AddGeneric(argument, found);
        }
        if (type.BaseType != null)
        {
            AddGeneric(type.BaseType, found);
        }
        foreach (var field in type.GetFields(Declared))
        {
            AddGeneric(field.FieldType, found);
        }
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == arguments.Length)
            {
                try
                {
                    AddGeneric(nested.MakeGenericType(arguments), found);
                }
                catch (ArgumentException)
                {
                    // A nested type whose constraints these arguments do not meet is never made.
                }
            }
        }
    }

    private static int Prepare(Assembly assembly)
    {
        int prepared = 0;
        foreach (var type in TypesOf(assembly))
        {
            if (!type.ContainsGenericParameters)
            {
                prepared += PrepareMembers(type);
            }
        }
        return prepared;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type != null)
            {
                yield return type;
            }
        }
    }

    private static int PrepareMembers(Type type)
    {
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && TryPrepare(method))
            {
                prepared++;
            }
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (!constructor.IsStatic && TryPrepare(constructor))
            {
                prepared++;
            }
        }
        return prepared;
    }

    private static bool TryPrepare(MethodBase method)
    {
        try
        {
            if (method.GetMethodBody() == null)
            {
                return false;
            }
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // Only a head start: a method the runtime will not compile ahead of its call is compiled when called.
            return false;
        }
    }
}
