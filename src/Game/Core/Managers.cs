namespace SpringGlove.Game.Core;

/// <summary>A manager that a part of the game cannot work without: one missing is a broken scene, said at once.</summary>
public static class Managers
{
    public static T Required<T>(T? manager, object owner) where T : class
        => manager ?? throw new InvalidOperationException($"{owner} needs the {typeof(T).Name}, and the scene has none.");
}
