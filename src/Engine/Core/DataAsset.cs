namespace SpringGlove.Engine;

/// <summary>
/// Designer data shared by every copy of a template (level table, game config, glove data, animator
/// controllers, tree assets). Cloning never copies a data asset.
/// </summary>
public abstract class DataAsset
{
    public string AssetName { get; set; } = "";
}

/// <summary>A field a copy keeps as its own constructor or field initialiser set it, instead of the original's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
