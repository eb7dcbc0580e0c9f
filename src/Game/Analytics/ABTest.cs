using SpringGlove.Engine;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Analytics;

/// <summary>The player's A/B group: drawn once on the first run and kept in the preference store.</summary>
public sealed class ABTest
{
    private IntAttrValue? m_value;

    public bool A => m_value != null && m_value.Value == 0;

    public bool B => m_value != null && m_value.Value != 0;

    public void Init(string name)
    {
        m_value = new IntAttrValue(name, 0);
        var host = EngineHost.Require();
        // A seeded run must replay identically, store included: the run's seed stands in for the clock.
        GlobalRandom.Seed(host.Options.Seed ?? host.LocalNow.Millisecond);
        m_value.Default = GlobalRandom.Value >= 0.5f ? 1 : 0;
        // The stored group wins; the draw only counts on the first run.
        m_value.Init();
    }
}
