namespace SpringGlove.Game.Core.Events;

/// <summary>Tags an event class with its type name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GEventAttribute : Attribute
{
    public GEventAttribute(string type) => Type = type;

    public string Type { get; }
}
