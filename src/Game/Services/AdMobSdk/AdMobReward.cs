namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>A reward earned by a rewarded ad.</summary>
public sealed class AdMobReward : EventArgs
{
    public AdMobReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
