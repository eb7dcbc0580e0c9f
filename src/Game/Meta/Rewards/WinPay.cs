namespace SpringGlove.Game.Meta.Rewards;

/// <summary>What a won fight pays: the designer's one number for it.</summary>
public static class WinPay
{
    /// <summary>Coins for a fight won; a level skipped for a video was paid by the video instead.</summary>
    public const int Coins = 50;

    /// <summary>The coins a win pays: a won fight pays <see cref="Coins"/>, a skipped level nothing.</summary>
    public static int For(bool skipped) => skipped ? 0 : Coins;
}
