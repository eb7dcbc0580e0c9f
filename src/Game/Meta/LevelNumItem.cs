using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Meta;

/// <summary>One badge of the in-level strip of level numbers.</summary>
public sealed class LevelNumItem : Behaviour
{
    public Label? NumText;
    public Image? Bg1;
    public Image? Bg2;

    /// <summary>Unlocked outer and inner colours, then locked outer and inner colours.</summary>
    public Color[] BgColors = Array.Empty<Color>();

    public void Reset(int num, bool unlock)
    {
        if (NumText != null)
        {
            NumText.Text = num.ToString(CultureInfo.InvariantCulture);
        }
        int first = unlock ? 0 : 2;
        if (BgColors.Length < first + 2)
        {
            return;
        }
        if (Bg1 != null)
        {
            Bg1.Color = BgColors[first];
        }
        if (Bg2 != null)
        {
            Bg2.Color = BgColors[first + 1];
        }
    }
}
