/*
 * Pins the results of small game helpers: weighted choice, layer masks, hierarchy listing, device
 * detection and timed removal. The pure helpers are called directly, while the device and scene
 * tests work through a headless host made for each test and disposed after it. Device tests write
 * the model and screen size into that host before they ask the helper.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Tests.Util.Api;

public sealed class UtilityTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// For weights 1, 0, 3 the running totals are 1, 1, 4. A draw of 1 stops at index 0, and 2 to 4
    /// stop at index 2, so the zero weight is passed over. When no total reaches the draw, as with
    /// all zeros, index 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 3 }, 1, 0)]
    [InlineData(new[] { 1, 0, 3 }, 2, 2)]
    [InlineData(new[] { 1, 0, 3 }, 3, 2)]
    [InlineData(new[] { 1, 0, 3 }, 4, 2)]
    [InlineData(new[] { 0, 0, 0 }, 1, 0)]
    [InlineData(new[] { 2, 5 }, 3, 1)]
    public void WeightedWalkChoosesTheFirstRunningTotalThatReachesTheDraw(int[] weights, int r, int index)
        => Assert.Equal(index, RandomTools.WeightedIndex(weights, r));

    [Fact]
    public void WeightedPickNeverChoosesAZeroWeightAndClampsToTheValues()
    {
        var values = new List<string> { "a", "b" };
        for (int i = 0; i < 200; i++)
        {
            // The only weight above zero is at index 2, past the two values, so the choice falls
            // back to the last one.
            Assert.Equal("b", RandomTools.PickRandomOne(values, new[] { 0, 0, 5 }));
            Assert.NotEqual("b", RandomTools.PickRandomOne(new List<string> { "a", "b", "c" }, new[] { 1, 0, 3 }));
        }
    }

    [Theory]
    [InlineData(unchecked((int)0x80000000), 31, false)]
    [InlineData(1, 32, true)]
    [InlineData(1 << 16, 16, true)]
    [InlineData(1 << 16, 15, false)]
    public void IncludesTakesTheLayerModuloThirtyTwo(int mask, int layer, bool included)
        => Assert.Equal(included, EngineExtension.Includes(mask, layer));

    [Fact]
    public void GetAllChildrenListsSiblingsLastToFirst()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("A", root.Transform);
        new SceneObject("B", root.Transform);
        new SceneObject("A1", a.Transform);
        var names = root.Transform.GetAllChildren().ConvertAll(t => t.SceneObject.Name);
        // The list starts with the root itself, and a child comes after its parent.
        Assert.Equal(new[] { "root", "B", "A", "A1" }, names);
    }

    [Theory]
    [InlineData("Desktop", 1125, 2436, true)]
    [InlineData("iPhone10,3", 720, 1280, true)]
    [InlineData("iPhone12,1", 1560, 720, true)]
    [InlineData("iPhone12,1", 750, 1334, false)]
    public void NotchedDevicesAreFoundByModelOrScreen(string model, int width, int height, bool notched)
    {
        m_host.Device.Model = model;
        m_host.Device.ScreenWidth = width;
        m_host.Device.ScreenHeight = height;
        Assert.Equal(notched, DeviceUtil.IsIphoneXDevice());
    }

    [Theory]
    [InlineData("  iPad7,3 ", true)]
    [InlineData("iPhone10,3", false)]
    public void IpadIsFoundByModelName(string model, bool ipad)
    {
        m_host.Device.Model = model;
        Assert.Equal(ipad, CUtils.IsIpad());
    }

    [Fact]
    public void AutoDestroyRemovesItsObjectAfterItsDelay()
    {
        var effect = new SceneObject("spark").AddComponent<AutoDestroy>();
        // A frame is 1/60 s, so the default delay must end between 0.3 s and about 0.33 s.
        m_host.StepFrames(18);
        Assert.False(effect.SceneObject.IsDestroyed);
        m_host.StepFrames(2);
        Assert.True(effect.SceneObject.IsDestroyed);
    }
}
