using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Boxers;

/// <summary>
/// The colours of one boxer: skin (also its stretchable arms), shorts, gloves and shoes; and its rank, which
/// broadens the chest and shoulders and trims belt and headband from plain white to silver and gold.
/// </summary>
public sealed record BoxerLook(string Name, Color Skin, Color Shorts, Color Gloves, Color Shoes, int Rank = 0)
{
    /// <summary>Ranks from the rookie (0) to the champion.</summary>
    public const int TopRank = 3;

    private static readonly Color[] s_trims =
    {
        new(0.97f, 0.97f, 0.97f), new(0.75f, 0.78f, 0.82f), new(1f, 0.8f, 0.2f), new(1f, 0.84f, 0.1f),
    };

    /// <summary>The belt's colour, and the headband's from the second rank up.</summary>
    public Color Trim => s_trims[Math.Clamp(Rank, 0, TopRank)];

    /// <summary>How much broader than a rookie's the chest and upper arms are.</summary>
    public float Build => 1f + 0.08f * Math.Clamp(Rank, 0, TopRank);

    public static readonly BoxerLook Player = new("Player",
        new Color(1f, 0.78f, 0.62f), new Color(0.16f, 0.42f, 0.95f), new Color(0.2f, 0.55f, 1f), new Color(0.95f, 0.95f, 0.98f));

    public static readonly BoxerLook Opponent = new("Opponent",
        new Color(0.72f, 0.5f, 0.34f), new Color(0.92f, 0.18f, 0.2f), new Color(0.98f, 0.22f, 0.18f), new Color(0.15f, 0.15f, 0.18f));
}
