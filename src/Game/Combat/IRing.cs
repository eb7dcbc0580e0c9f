using SpringGlove.Engine;

namespace SpringGlove.Game.Combat;

/// <summary>
/// The level in play as the boxers in it find each other: whom a glove flies at, whom the opponent turns to.
/// The level registers itself as the level flow puts it in play.
/// </summary>
public interface IRing
{
    private static readonly HostStatic<IRing> s_inPlay = new();

    static IRing? InPlay
    {
        get => s_inPlay.Value;
        set => s_inPlay.Value = value;
    }

    /// <summary>The boxer <paramref name="boxer"/> fights: the player for an opponent, else the level's first opponent.</summary>
    IBoxer? OpponentOf(IBoxer boxer);
}
