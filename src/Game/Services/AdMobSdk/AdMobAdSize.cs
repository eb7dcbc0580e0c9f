namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>Banner size in density-independent units.</summary>
public sealed record AdMobAdSize(int Width, int Height)
{
    /// <summary>The standard fixed banner.</summary>
    public static readonly AdMobAdSize Banner = new(320, 50);

    /// <summary>The anchored adaptive size for the current orientation at <paramref name="width"/> units across.</summary>
    public static AdMobAdSize AnchoredAdaptive(int width) => new(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90));
}
