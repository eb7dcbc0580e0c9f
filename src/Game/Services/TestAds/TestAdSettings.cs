namespace SpringGlove.Game.Services.TestAds;

/// <summary>How the test ad networks of one host fill, answer and close; the defaults are a phone's good day.</summary>
public sealed class TestAdSettings
{
    /// <summary>Probability in [0, 1] that an ad load fills.</summary>
    public float Fill { get; init; } = 1f;

    /// <summary>Probability in [0, 1] that a shown full-screen ad never reports back.</summary>
    public float Silent { get; init; }

    public float LoadLatencyMin { get; init; } = 0.2f;

    public float LoadLatencyMax { get; init; } = 0.9f;

    /// <summary>Callbacks raised on a worker thread, as real SDKs do; off: queued and raised at the start of a later frame.</summary>
    public bool ThreadedCallbacks { get; init; }

    /// <summary>A shown full-screen ad closes itself after its time.</summary>
    public bool AutoClose { get; init; } = true;

    /// <summary>Every load and every shown full-screen ad draws its own outcome (no fill, silence, late callbacks).</summary>
    public bool VariedOutcomes { get; init; }

    /// <summary>Seed of the fill and latency draws; none: the host's seed.</summary>
    public int? Seed { get; init; }
}
