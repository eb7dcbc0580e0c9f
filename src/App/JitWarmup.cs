using System.Reflection;
using System.Runtime.CompilerServices;

namespace SpringGlove.App;

/// <summary>
/// The physics and the engine are compiled just in time (so their hot code is re-optimised from its profile), and
/// the first frames of a fight would wait for that compilation. A window start compiles their methods on workers
/// during the launcher's wait instead; compiling runs none of them, so no game state is touched.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] s_assemblies = [typeof(Engine.EngineHost).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>A thread for each library, so that both are compiled early in the wait even on a busy machine.</summary>
    public static void Start()
    {
        foreach (var assembly in s_assemblies)
        {
            new Thread(() => Prepare(assembly)) { IsBackground = true, Name = "JIT warm-up" }.Start();
        }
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

    private static int Prepare(Assembly assembly)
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
        int prepared = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters)
            {
                continue;
            }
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
