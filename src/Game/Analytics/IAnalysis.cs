namespace SpringGlove.Game.Analytics;

/// <summary>A service started by <see cref="Analysis"/> when the game starts.</summary>
public interface IAnalysis
{
    void Init();
}
