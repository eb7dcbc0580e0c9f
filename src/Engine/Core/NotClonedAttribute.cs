namespace SpringGlove.Engine;

/// <summary>A field a copy keeps as its own constructor or field initialiser set it, instead of the original's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
