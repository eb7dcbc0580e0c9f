using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Meta;

/// <summary>The failure pop-up's title says how the fight was lost: knocked out, or fallen out of the ring.</summary>
public sealed class FailTitle : Behaviour
{
    public const string KnockedOut = "KNOCKED OUT!";
    public const string RingOut = "RING OUT!";

    public Label? Title;

    protected override void OnEnable()
    {
        if (Title != null)
        {
            Title.Text = For(LevelPartBehaviour.InPlay?.Player?.BoxerBehaviour.BoxerHealthBehaviour.DeathCause ?? BoxerDeathCause.None);
        }
    }

    public static string For(BoxerDeathCause cause)
        => cause is BoxerDeathCause.Fall or BoxerDeathCause.BackflipFall ? RingOut : KnockedOut;
}
