namespace SpringGlove.Game.Advertising;

/// <summary>One waterfall entry: the network to ask and the index of the unit id within its list.</summary>
public sealed class AdShow
{
    public AdBase AdBase;
    public int IdIdx;

    public AdShow(AdBase adBase, int idIdx)
    {
        AdBase = adBase;
        IdIdx = idIdx;
    }

    public override string ToString() => $"{AdBase.Advertiser}_{IdIdx}";
}
