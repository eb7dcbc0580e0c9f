/*
 * Opens the shop with catalogue entries or a model missing and checks that the gap is logged while
 * the rest keeps working.
 */
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Shop.Robustness;

public sealed class IncompleteCatalogueTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AShortCatalogueLeavesTheMissingCellsEmptyAndStillSells()
    {
        // Keeps indexes 0 to 11, which are skins 1 to 12, so page two has only 10, 11 and 12. The
        // first missing index is 12, the number the log names.
        f.Skins.SkinList.RemoveRange(12, f.Skins.SkinList.Count - 12);
        f.Coins = 5000;
        var shop = f.Open();
        Assert.Equal(3, shop.Paging!.Page2Items.Count);
        Assert.False(shop.Paging!.Pages[1]!.Find("Item4")!.SceneObject.ActiveSelf);
        Assert.Contains(f.Host.Log.Captured, l => l.Contains("no entry 12"));
        shop.OnClickNextPage();
        f.Host.StepSeconds(0.3f);
        shop.OnClick1000Buy();
        f.Host.StepSeconds(6f);
        Assert.InRange(f.Skins.CurrentSkinId.Value, 10, 12);
    }

    [Fact]
    public void AMissingModelIsReportedAndTheShopStillOpens()
    {
        // The starter is the selected skin, so the preview asks for exactly this model when the
        // shop opens.
        f.Host.Resources.Remove(CarSkinInfo.TemplateFolder + "BoxerClassic");
        var shop = f.Open();
        Assert.Empty(shop.Preview!.CarRoot!.Children);
        Assert.Contains(f.Host.Log.Captured, l => l.Contains("no model to show"));
        Assert.Equal(9, shop.Paging!.Page1Items.Count);
    }
}
