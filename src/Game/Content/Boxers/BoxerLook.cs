using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Boxers;

/// <summary>The colours of one boxer: skin (also its stretchable arms), shorts, gloves and shoes.</summary>
public sealed record BoxerLook(string Name, Color Skin, Color Shorts, Color Gloves, Color Shoes)
{
    public static readonly BoxerLook Player = new("Player",
        new Color(1f, 0.78f, 0.62f), new Color(0.16f, 0.42f, 0.95f), new Color(0.2f, 0.55f, 1f), new Color(0.95f, 0.95f, 0.98f));

    public static readonly BoxerLook Opponent = new("Opponent",
        new Color(0.72f, 0.5f, 0.34f), new Color(0.92f, 0.18f, 0.2f), new Color(0.98f, 0.22f, 0.18f), new Color(0.15f, 0.15f, 0.18f));
}
