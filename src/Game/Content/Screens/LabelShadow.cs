using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Content.Screens;

/// <summary>Keeps a caption's shadow showing the caption's text after the game changes it.</summary>
public sealed class LabelShadow : Behaviour
{
    public Label? Caption;
    public Label? Shadow;

    public void Bind(Label caption, Label shadow)
    {
        Caption = caption;
        Shadow = shadow;
    }

    protected override void OnLateUpdate()
    {
        if (Caption != null && Shadow != null && !ReferenceEquals(Shadow.Text, Caption.Text))
        {
            Shadow.Text = Caption.Text;
        }
    }
}
