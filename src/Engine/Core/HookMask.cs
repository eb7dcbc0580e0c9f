/*
 * Finds by reflection which ticked hooks a behaviour type overrides and caches the answer as
 * flags. HookRegistry uses them to pick tick lists, so a type overriding OnUpdate and OnAppPause
 * gets 1 | 8 = 9 and enters two lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SpringGlove.Engine;

/// <summary>Which hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    AppPause = 8,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_masks = new();

    public static HookMask Of(Type type) => s_masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnLateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnAppPause")) mask |= HookMask.AppPause;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The lookup returns the most derived declaration, so an override inherited from an
        // intermediate base class counts too.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
