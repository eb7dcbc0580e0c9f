namespace SpringGlove.Game.Services;

/// <summary>How the desktop stand-ins of the SDKs and services behave in this run.</summary>
public sealed class ServiceSettings
{
    /// <summary>JSON file whose values the remote-configuration service fetches; none: every fetch fails.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>JSON file of the analytics service's remote values; none: remote values are never ready.</summary>
    public string? RemoteSettingsFile { get; init; }

    /// <summary>Probability in [0, 1] that an ad load of a test network fills.</summary>
    public float AdsFill { get; init; } = 1f;

    /// <summary>Probability in [0, 1] that a shown full-screen ad of a test network never reports back.</summary>
    public float AdsSilent { get; init; }

    /// <summary>Code letters of the ad networks whose adapters are created ("a", "f", "u"); none: the game's default.</summary>
    public string? AdNetworks { get; init; }

    public float AdLoadLatencyMin { get; init; } = 0.2f;

    public float AdLoadLatencyMax { get; init; } = 0.9f;

    /// <summary>
    /// Test networks raise their callbacks on a worker thread, as real SDKs do. Off: they are queued and
    /// raised at the start of a later frame, which keeps headless runs reproducible.
    /// </summary>
    public bool ThreadedAdCallbacks { get; init; }

    /// <summary>A shown full-screen ad closes itself after its time (headless runs, autoplay).</summary>
    public bool AutoCloseAds { get; init; } = true;

    /// <summary>
    /// Every load and every shown full-screen ad of the test networks draws its own outcome: no fill, a network
    /// gone quiet, a reward and then silence, or callbacks that arrive late (for the monkey's runs).
    /// </summary>
    public bool VariedAdOutcomes { get; init; }

    /// <summary>The game's ad settings (app, unit, placement and game ids); none: the file shipped beside the game.</summary>
    public string? AdSettingsFile { get; init; }

    /// <summary>Seed of the test networks' fill and latency draws; none: the host's seed.</summary>
    public int? AdSeed { get; init; }
}
