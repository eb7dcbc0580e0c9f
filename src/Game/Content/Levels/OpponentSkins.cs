/*
 * Holds a fixed table of named outfits and finds one by name for a level's opponent. The skin
 * tones feed the table and the table feeds the list of names, so a new outfit needs only a new
 * row. Static fields initialise from top to bottom, so the tones must stay above the table and the
 * table above the names.
 */
using System.Collections.Immutable;
using SpringGlove.Engine;
using SpringGlove.Game.Content.Boxers;

namespace SpringGlove.Game.Content.Levels;

/// <summary>The outfits an opponent can wear, by the name a level file gives.</summary>
public static class OpponentSkins
{
    private static readonly Color s_light = new(0.93f, 0.74f, 0.58f);
    private static readonly Color s_tan = new(0.72f, 0.5f, 0.34f);
    private static readonly Color s_dark = new(0.45f, 0.3f, 0.2f);

    /// <summary>
    /// The first row is also the fallback of Look, so red has to stay first. It takes the standard
    /// opponent look and changes only the name.
    /// </summary>
    private static readonly BoxerLook[] s_looks =
    {
        BoxerLook.Opponent with { Name = "red" },
        new("green", s_light, new Color(0.15f, 0.65f, 0.3f), new Color(0.2f, 0.8f, 0.35f), new Color(0.1f, 0.2f, 0.12f)),
        new("purple", s_dark, new Color(0.55f, 0.22f, 0.8f), new Color(0.7f, 0.3f, 0.95f), new Color(0.95f, 0.95f, 0.98f)),
        new("black", s_tan, new Color(0.12f, 0.12f, 0.14f), new Color(0.15f, 0.15f, 0.17f), new Color(0.9f, 0.15f, 0.15f)),
        new("gold", s_dark, new Color(0.95f, 0.75f, 0.15f), new Color(1f, 0.82f, 0.2f), new Color(0.2f, 0.15f, 0.05f)),
        new("orange", s_light, new Color(1f, 0.5f, 0.1f), new Color(1f, 0.55f, 0.12f), new Color(0.95f, 0.95f, 0.98f)),
        new("teal", s_tan, new Color(0.1f, 0.6f, 0.62f), new Color(0.15f, 0.75f, 0.75f), new Color(0.12f, 0.15f, 0.2f)),
        new("pink", s_light, new Color(0.95f, 0.4f, 0.7f), new Color(1f, 0.45f, 0.75f), new Color(0.95f, 0.95f, 0.98f)),
        new("white", s_dark, new Color(0.95f, 0.95f, 0.97f), new Color(0.97f, 0.97f, 1f), new Color(0.9f, 0.2f, 0.2f)),
    };

    public static readonly ImmutableArray<string> Names = Array.ConvertAll(s_looks, look => look.Name).ToImmutableArray();

    /// <summary>The outfit called <paramref name="name"/>; the red one when the file names none.</summary>
    public static BoxerLook Look(string? name)
    {
        for (int i = 0; i < s_looks.Length; i++)
        {
            if (s_looks[i].Name == name)
            {
                return s_looks[i];
            }
        }
        // Reached for null and for a name not in the table; the match is exact, so "Gold" gives
        // red too.
        return s_looks[0];
    }
}
