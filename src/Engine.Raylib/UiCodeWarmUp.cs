using System.Reflection;
using System.Runtime.CompilerServices;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Compiles the UI's mesh code on a worker while the window opens: the engine is compiled just in time, and a
/// first start (without the runtime's start-up profile) would otherwise compile it inside the first frame of "Main".
/// </summary>
internal static class UiCodeWarmUp
{
    private static readonly Type[] s_types =
    {
        typeof(GraphicMeshBuilder), typeof(GraphicMesh), typeof(UiProjection), typeof(UiVertex), typeof(Image),
        typeof(Graphic), typeof(Label), typeof(Canvas), typeof(CanvasGroup), typeof(UITransform), typeof(SpriteGeometry),
    };

    public static void Start() => Task.Run(Run).ContinueWith(
        static task => Log.Info($"The UI code was not compiled ahead ({task.Exception?.GetBaseException().Message}); the first frame compiles it."),
        TaskContinuationOptions.OnlyOnFaulted);

    private static void Run()
    {
        foreach (var type in s_types)
        {
            Prepare(type);
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                Prepare(nested);
            }
        }
    }

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        foreach (var constructor in type.GetConstructors(all))
        {
            RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
        }
    }
}
