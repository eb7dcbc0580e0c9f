namespace SpringGlove.Engine;

/// <summary>
/// Designer data shared by every copy of a template (level table, game config, glove data, animator
/// controllers, tree assets). Cloning never copies a data asset.
/// </summary>
public abstract class DataAsset
{
    public string AssetName { get; set; } = "";
}
