/*
 * Keeps the player's saved progress and settings in memory and mirrors them to the preference
 * store. Each attribute object pairs a key with a default, and assigning its Value writes the
 * store and raises its event. The level number is handled separately, as a clamped int without an
 * event. Construction ends by loading everything, so an instance obtained through Game.User is
 * ready to read.
 */
using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>The player profile: every value the game remembers, bound to its preference key.</summary>
public sealed class User
{
    public const string LevelNumKey = "LevelNum";

    /// <summary>The level count stops here instead of running past the largest int.</summary>
    public const int MaxLevelNum = 1_000_000_000;

    public IntAttrValue Keys;
    public IntAttrValue Coins;
    public IntAttrValue Points;
    public IntAttrValue SkinRewardToPlayed;
    public IntAttrValue ChestSkinPassed;
    public StringAttrValue Name;
    public IntAttrValue PlayCount;
    public BoolAttrValue IsNoAds;
    public BoolAttrValue IsNeedTutorials;
    public BoolAttrValue VibratorEnable;
    public BoolAttrValue SoundEnable;
    public IntAttrValue Score;
    public IntAttrValue BestScore;
    public IntAttrValue LastSkinRewardLevel;
    public IntAttrValue LevelPlayNew;
    public IntAttrValue LevelFailNew;
    public IntAttrValue CarSkin;

    private int m_levelNum = 1;

    /// <summary>
    /// Private, yet Singleton can still call it because it asks Activator for non-public
    /// constructors too.
    /// </summary>
    private User()
    {
        Keys = new IntAttrValue("Keys", 0);
        // The initializer sets Minimum before Init reads the store, so a stored -5 loads as 0.
        // Assigning Value later does not check it.
        Coins = new IntAttrValue("Coins", 0) { Minimum = 0 };
        Points = new IntAttrValue("Points", 0);
        SkinRewardToPlayed = new IntAttrValue("SkinRewardToPlayed", -1);
        ChestSkinPassed = new IntAttrValue("ChestSkinPassed", 100);
        // The key differs from the field name; changing a key would orphan values already saved
        // under it.
        Name = new StringAttrValue("UserName", "");
        PlayCount = new IntAttrValue("PlayCount", 0);
        IsNoAds = new BoolAttrValue("NoAds", false);
        IsNeedTutorials = new BoolAttrValue("IsNeedTutorials", true);
        VibratorEnable = new BoolAttrValue("VibratorEnable", true);
        SoundEnable = new BoolAttrValue("SoundEnable", true);
        Score = new IntAttrValue("Score", 0);
        BestScore = new IntAttrValue("BestScore", 0);
        LastSkinRewardLevel = new IntAttrValue("LastSkinRewardLevel", 0);
        LevelPlayNew = new IntAttrValue("LevelPlayNew", 0);
        LevelFailNew = new IntAttrValue("LevelFailNew", 0);
        CarSkin = new IntAttrValue("CarSkin", 0);
        Init();
    }

    /// <summary>The player's current level, 1 to <see cref="MaxLevelNum"/>; written through, no listeners.</summary>
    public int LevelNum
    {
        get => m_levelNum;
        set
        {
            // At the cap, LevelNum + 1 is clamped back to 1,000,000,000, and 0 becomes 1.
            m_levelNum = Math.Clamp(value, 1, MaxLevelNum);
            Prefs.SetInt(LevelNumKey, m_levelNum);
        }
    }

    /// <summary>Re-reads every value from the store, writes it back and notifies the listeners.</summary>
    public void Init()
    {
        // Listeners run during each call, so on a repeated Init they still see old values of
        // attributes loaded further down.
        Keys.Init();
        Coins.Init();
        Points.Init();
        SkinRewardToPlayed.Init();
        ChestSkinPassed.Init();
        Name.Init();
        PlayCount.Init();
        IsNoAds.Init();
        CarSkin.Init();
        LastSkinRewardLevel.Init();
        Score.Init();
        BestScore.Init();
        IsNeedTutorials.Init();
        VibratorEnable.Init();
        SoundEnable.Init();
        int stored = Prefs.GetInt(LevelNumKey, 1);
        if (stored < 1 || stored > MaxLevelNum)
        {
            Log.Warning($"Preference '{LevelNumKey}' holds {stored}, outside 1 to {MaxLevelNum}; it reads as {Math.Clamp(stored, 1, MaxLevelNum)}.");
            // Must precede the assignment below, which overwrites the stored entry.
            Prefs.KeepOriginalAside(LevelNumKey, "was out of range");
        }
        // The setter does the actual clamping.
        LevelNum = stored;
        LevelPlayNew.Init();
        LevelFailNew.Init();
    }
}
