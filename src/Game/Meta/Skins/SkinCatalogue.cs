/*
 * Holds the fixed table of skins and builds each entry once, when the class is first used, turning
 * hex colour strings into engine colours. SkinManager copies the rows in table order into its own
 * list and keeps ownership there, so nothing here changes at run time. Find serves callers that
 * need the full colour data for one identifier.
 */
using System.Globalization;
using SpringGlove.Engine;

namespace SpringGlove.Game.Meta.Skins;

/// <summary>
/// The boxer skins on sale, in shop order: the first nine fill the shop's first page, the next nine its second.
/// Skin 1 is the starter look every player owns.
/// </summary>
public static class SkinCatalogue
{
    /// <summary>
    /// SkinManager grants this skin when it is not owned and selects it when the stored selection
    /// is not an owned skin, so the table must keep a row with this id.
    /// </summary>
    public const int StarterSkinId = 1;

    /// <summary>
    /// Row order is shop order, while the ids are what the preference store keeps. Changing an id
    /// therefore detaches saved purchases from their skin.
    /// </summary>
    private static readonly BoxerSkin[] s_skins =
    {
        Skin(1, "Classic", "FFC79E", "2A6BF2", "FFFFFF", "3388FF", "F2F2FA", SkinPattern.Plain),
        Skin(2, "Blaze", "F5BE96", "E02B2B", "FFD23F", "F03A2E", "2B2B33", SkinPattern.Stripes),
        Skin(3, "Lime", "E8B48C", "5BCB2F", "F5FFE0", "7BE03C", "1E3A14", SkinPattern.Hoops),
        Skin(4, "Panda", "FFE2CC", "1C1C22", "FFFFFF", "F4F4F4", "1C1C22", SkinPattern.Halves),
        Skin(5, "Bubblegum", "FFD0B0", "FF6FB5", "FFFFFF", "FF8AC6", "FFFFFF", SkinPattern.Dots),
        Skin(6, "Mint", "D9A27A", "3FD6B0", "0F5B4C", "56E0BE", "F2F2F2", SkinPattern.Checks),
        Skin(7, "Ocean", "C98B63", "1572A8", "8FE3FF", "1C8FD1", "0E3A57", SkinPattern.Hoops),
        Skin(8, "Tiger", "E7A878", "FF8A1C", "1A1A1A", "FF9A2E", "1A1A1A", SkinPattern.Stripes),
        Skin(9, "Royal", "B9795A", "6A34C9", "FFC93C", "7B45E0", "FFC93C", SkinPattern.Stripes),
        Skin(10, "Champion", "A86E4C", "F2B51E", "FFFFFF", "FFC72C", "FFFFFF", SkinPattern.Plain),
        Skin(11, "Zombie", "94C47A", "5B4B8A", "2E2548", "6C8F3E", "3B3326", SkinPattern.Checks),
        Skin(12, "Robot", "BCC6D1", "44505E", "7DF9FF", "8996A6", "2C333D", SkinPattern.Checks),
        Skin(13, "Lava", "6E4434", "D9360F", "FFB000", "FF4A12", "222222", SkinPattern.Halves),
        Skin(14, "Frost", "DCEBFA", "9AD7FF", "FFFFFF", "B8E4FF", "5EA9E0", SkinPattern.Dots),
        Skin(15, "Ninja", "D8A07A", "16161C", "E3262E", "1F1F26", "E3262E", SkinPattern.Stripes),
        Skin(16, "Candy", "FFD9C2", "FFFFFF", "FF4F7A", "FF5C85", "FF4F7A", SkinPattern.Checks),
        Skin(17, "Alien", "A98BE8", "38E07A", "12301F", "4CF08C", "2A1F48", SkinPattern.Dots),
        Skin(18, "Legend", "8A5A3C", "111111", "F5C542", "F5C542", "111111", SkinPattern.Halves),
    };

    public static IReadOnlyList<BoxerSkin> Skins => s_skins;

    /// <summary>The skin with this identifier, or none.</summary>
    public static BoxerSkin? Find(int skinId)
    {
        // Matches on the id, not on the position, so rows can be reordered; with duplicate ids the
        // first row would win.
        for (int i = 0; i < s_skins.Length; i++)
        {
            if (s_skins[i].SkinId == skinId)
            {
                return s_skins[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Colour arguments run body, shorts, trim, gloves, shoes; all are strings, so a swapped pair
    /// still compiles.
    /// </summary>
    private static BoxerSkin Skin(int id, string name, string body, string shorts, string trim, string gloves, string shoes, SkinPattern pattern)
        => new()
        {
            SkinId = id,
            AssetName = name,
            Body = Hex(body),
            Shorts = Hex(shorts),
            Trim = Hex(trim),
            Gloves = Hex(gloves),
            Shoes = Hex(shoes),
            Pattern = pattern,
        };

    /// <summary>
    /// Expects RRGGBB without a leading '#'; other characters make the parse throw while the table
    /// is being built.
    /// </summary>
    private static Color Hex(string rgb)
    {
        int value = int.Parse(rgb, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // FFC79E gives 255, 199 and 158, so about 1.0, 0.78 and 0.62.
        return new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }
}
