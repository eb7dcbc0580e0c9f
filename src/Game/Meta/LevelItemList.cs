using SpringGlove.Engine;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>The home screen's level buttons: each time the screen shows, the block of levels that holds the player's level.</summary>
public sealed class LevelItemList : Behaviour
{
    public LevelItem[] Items = Array.Empty<LevelItem>();

    /// <summary>The first level of the block shown.</summary>
    public int FirstLevel { get; private set; } = 1;

    protected override void OnEnable()
    {
        Refresh();
    }

    public void Refresh()
    {
        int count = Items.Length;
        if (count == 0)
        {
            return;
        }
        int reached = Math.Max(1, Game.User.LevelNum);
        FirstLevel = (reached - 1) / count * count + 1;
        for (int i = 0; i < count; i++)
        {
            Items[i].Reset(FirstLevel + i);
        }
    }
}
