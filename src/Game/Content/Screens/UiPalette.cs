/*
 * Holds the colours and ready-made sprites that the screen builders share, so a change of value
 * here reaches each element drawn with it. UiKit, for example, reads them for its cards, pills and
 * captions. Everything but the icons is a static readonly field, set once when the type
 * initialises, in the order written.
 */
using System.Collections.Immutable;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The colours and shared pictures of every screen, so they read as one game.</summary>
public static class UiPalette
{
    public static readonly Color Text = Color.White;
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color Card = new(0.11f, 0.13f, 0.27f, 0.96f);
    /// <summary>
    /// UiKit.Card draws this behind the panel on a rectangle 8 units larger each way, so a rim of 4
    /// units shows on each side.
    /// </summary>
    public static readonly Color CardEdge = new(0.28f, 0.33f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.3f);
    public static readonly Color Green = new(0.22f, 0.78f, 0.36f);
    public static readonly Color Blue = new(0.2f, 0.56f, 0.98f);
    /// <summary>
    /// Must stay above BadgeColors, whose initializer reads it: static fields initialise in textual
    /// order, and from further down the badge would get a default colour.
    /// </summary>
    public static readonly Color Orange = new(1f, 0.58f, 0.12f);
    public static readonly Color Red = new(0.93f, 0.27f, 0.32f);
    public static readonly Color Purple = new(0.6f, 0.36f, 0.95f);
    public static readonly Color Gold = new(1f, 0.8f, 0.16f);
    public static readonly Color GoldDark = new(0.8f, 0.55f, 0.05f);
    public static readonly Color Slate = new(0.2f, 0.23f, 0.36f, 0.9f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.9f);
    public static readonly Color Locked = new(0.45f, 0.48f, 0.6f);

    /// <summary>The colours of a level badge: outer and inner disc of a level still ahead, then of one reached.</summary>
    public static readonly ImmutableArray<Color> BadgeColors =
    [
        new(0.16f, 0.18f, 0.3f, 0.92f), new(0.3f, 0.33f, 0.48f),
        new(1f, 1f, 1f), Orange,
    ];

    public static readonly Sprite Rounded = Sprite.RoundedRectangle(28f, "Rounded");
    public static readonly Sprite RoundedSmall = Sprite.RoundedRectangle(16f, "RoundedSmall");
    public static readonly Sprite Pill = Sprite.RoundedRectangle(60f, "Pill");
    public static readonly Sprite Circle = Sprite.Circle();
    public static readonly Sprite CountdownRing = Sprite.Ring(0.2f, "CountdownRing");
    public static readonly Sprite ThinRing = Sprite.Ring(0.08f, "ThinRing");

    /// <summary>
    /// Asks Sprite.FromIcon on each call, unlike the shapes above, which are kept in fields.
    /// </summary>
    public static Sprite Icon(SpriteIcon icon) => Sprite.FromIcon(icon);
}
