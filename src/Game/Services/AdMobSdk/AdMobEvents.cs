namespace SpringGlove.Game.Services;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}

/// <summary>A reward earned by a rewarded ad.</summary>
public sealed class AdMobReward : EventArgs
{
    public AdMobReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}

/// <summary>A fresh, empty ad request.</summary>
public sealed class AdMobRequest;

public enum AdMobPosition
{
    Bottom,
    Top,
}

/// <summary>Banner size in density-independent units.</summary>
public sealed record AdMobAdSize(int Width, int Height)
{
    /// <summary>The standard fixed banner.</summary>
    public static readonly AdMobAdSize Banner = new(320, 50);

    /// <summary>The anchored adaptive size for the current orientation at <paramref name="width"/> units across.</summary>
    public static AdMobAdSize AnchoredAdaptive(int width) => new(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90));
}

public sealed record AdMobAdapterStatus(string Name, bool IsReady);
