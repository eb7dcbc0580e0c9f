using System.Collections.Immutable;
using SpringGlove.Engine;

namespace SpringGlove.Game.Meta.Shop;

/// <summary>
/// The price lists of the shop's two pages: each purchase on a page moves its price one entry on, and from the
/// ninth purchase the price stays on the ninth entry. Shared by every shop and never changed.
/// </summary>
public sealed class ShopPrices : DataAsset
{
    public const int Pages = 2;

    /// <summary>Entries a price list walks before it stays put.</summary>
    public const int Steps = 9;

    public static readonly ShopPrices Default = new(
        ImmutableArray.Create(100, 200, 300, 400, 500, 600, 700, 800, 900),
        ImmutableArray.Create(1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000));

    public ShopPrices(ImmutableArray<int> page1Costs, ImmutableArray<int> page2Costs)
    {
        Page1Costs = page1Costs.IsDefault ? ImmutableArray<int>.Empty : page1Costs;
        Page2Costs = page2Costs.IsDefault ? ImmutableArray<int>.Empty : page2Costs;
        AssetName = "ShopPrices";
    }

    public ImmutableArray<int> Page1Costs { get; }

    public ImmutableArray<int> Page2Costs { get; }

    /// <summary>The price on <paramref name="page"/> after <paramref name="bought"/> purchases there; 0 for a page without prices.</summary>
    public int PriceAfter(int page, int bought)
    {
        var costs = page == 0 ? Page1Costs : Page2Costs;
        if (costs.Length == 0)
        {
            return 0;
        }
        return costs[Math.Clamp(bought, 0, Math.Min(Steps, costs.Length) - 1)];
    }
}
