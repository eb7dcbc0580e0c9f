using System.Reflection;
using System.Runtime.CompilerServices;

namespace SpringGlove.App;

/// <summary>
/// The physics and the engine are compiled just in time (so their hot code is re-optimised from its profile), and
/// the first frames of a fight would wait for that compilation. A window start compiles their methods on a worker
/// during the launcher's wait instead; compiling runs none of them, so no game state is touched.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        Prepare(typeof(Engine.EngineHost).Assembly);
        Prepare(typeof(Jitter2.World).Assembly);
    }

    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t != null)!;
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
                {
                    TryPrepare(method.MethodHandle);
                }
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (!constructor.IsStatic && constructor.GetMethodBody() != null)
                {
                    TryPrepare(constructor.MethodHandle);
                }
            }
        }
    }

    private static void TryPrepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException)
        {
            // A method the runtime will not compile on its own (an unusual signature): it is compiled when called.
        }
    }
}
