using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Content.Screens;

/// <summary>
/// Gives a settings switch the colour of its state: green with "ON" while its picture is the on one, grey with
/// "OFF" once the screen shows the off picture, so a switch that is off reads off at a glance.
/// </summary>
public sealed class SwitchLook : Behaviour
{
    public Image? Icon;
    public Sprite? OffSprite;
    public Image? Face;
    public Image? Base;
    public Label? State;
    public Color OnColor = UiPalette.Green;
    public Color OffColor = UiPalette.Locked;

    private bool? m_off;

    public bool IsOff => m_off == true;

    protected override void OnLateUpdate()
    {
        if (Icon == null)
        {
            return;
        }
        bool off = ReferenceEquals(Icon.Sprite, OffSprite);
        if (m_off == off)
        {
            return;
        }
        m_off = off;
        var color = off ? OffColor : OnColor;
        if (Face != null)
        {
            Face.Color = color;
        }
        if (Base != null)
        {
            Base.Color = UiKit.Darker(color);
        }
        if (State != null)
        {
            State.Text = off ? "OFF" : "ON";
            State.Color = off ? UiPalette.Muted : UiPalette.Text;
        }
    }
}
