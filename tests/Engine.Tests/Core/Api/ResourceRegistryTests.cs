/*
 * Checks lazy registration: a factory runs on the first load that needs it and its result is kept,
 * which the built counters show.
 */
namespace SpringGlove.Engine.Tests.Core.Api;

public class ResourceRegistryTests
{
    [Fact]
    public void LazyItemIsBuiltOnceOnItsFirstLoad()
    {
        var registry = new ResourceRegistry();
        int built = 0;
        registry.RegisterLazy("Level/A", () => new List<int> { ++built });
        Assert.Equal(0, built);
        var first = registry.Load<List<int>>("Level/A");
        Assert.Same(first, registry.Load<List<int>>("Level/A"));
        Assert.Equal(1, built);
        // Asking for the wrong type gives null rather than a cast failure.
        Assert.Null(registry.Load<string>("Level/A"));
    }

    [Fact]
    public void LoadAllBuildsLazyItemsAndRemoveDropsAnUnbuiltOne()
    {
        var registry = new ResourceRegistry();
        int built = 0;
        registry.Register("Level/A", "a");
        registry.RegisterLazy("Level/B", () => { built++; return "b"; });
        registry.RegisterLazy("Level/C", () => { built++; return "c"; });
        // Removal succeeds without running the factory, so only Level/B adds to the count.
        Assert.True(registry.Remove("Level/C"));
        Assert.Equal(new[] { "a", "b" }, registry.LoadAll<string>("Level/"));
        Assert.Equal(1, built);
    }
}
