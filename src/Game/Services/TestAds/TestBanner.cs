namespace SpringGlove.Game.Services.TestAds;

/// <summary>A banner of a test network: its size and whether it is shown in the strip at the bottom.</summary>
public sealed class TestBanner
{
    internal Action? Clicked;

    internal TestBanner(string network, string unitId, int width, int height)
    {
        Network = network;
        UnitId = unitId;
        Width = width;
        Height = height;
    }

    public string Network { get; }

    public string UnitId { get; }

    /// <summary>Pixels.</summary>
    public int Width { get; }

    /// <summary>Pixels.</summary>
    public int Height { get; }

    public bool Loaded { get; internal set; }

    public bool Visible { get; internal set; }

    public bool Destroyed { get; internal set; }
}
