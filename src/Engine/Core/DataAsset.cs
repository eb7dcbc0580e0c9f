namespace SpringGlove.Engine;

/// <summary>
/// Designer data shared by every copy of a template (level table, game config, glove data, animator
/// controllers, tree assets). Cloning never copies a data asset.
/// </summary>
public abstract class DataAsset
{
    public string AssetName { get; set; } = "";
}

/// <summary>A field the cloner leaves as the constructor or the field initialiser set it on the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
