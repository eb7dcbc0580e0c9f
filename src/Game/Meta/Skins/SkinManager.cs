using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta.Skins;

/// <summary>
/// The skin catalogue: which skins exist (in shop order), which of them the player owns and which one is
/// selected. Ownership and selection are written through to the preference store as they change and read back
/// by <see cref="Init"/>, so purchases survive a restart.
/// </summary>
public sealed class SkinManager
{
    public const string CurrentSkinIdKey = "CurrentSkinId";
    public const string UnlockedSkinKey = "UnlockedSkin";
    public const string CurrentParkingKey = "CurrentParking";

    public List<CarSkinInfo> SkinList = new();
    public IntAttrValue CurrentSkinId;
    public IntListAttrValue UnlockedSkin;
    public IntAttrValue CurrentParking;

    private SkinManager()
    {
        CurrentSkinId = new IntAttrValue(CurrentSkinIdKey, SkinCatalogue.StarterSkinId);
        UnlockedSkin = new IntListAttrValue(UnlockedSkinKey, "");
        CurrentParking = new IntAttrValue(CurrentParkingKey, 0);
    }

    /// <summary>
    /// Builds the catalogue on the first call, then reads ownership and selection back from the store: the
    /// starter skin is always owned, and a selection that names no owned skin falls back to it.
    /// </summary>
    public void Init()
    {
        if (SkinList.Count == 0)
        {
            BuildList();
        }
        UnlockedSkin.Load();
        DropUnknownSkins();
        CurrentParking.Init();
        CurrentSkinId.Init();
        for (int i = 0; i < SkinList.Count; i++)
        {
            SkinList[i].IsUnlock = UnlockedSkin.Contains(SkinList[i].SkinId);
        }
        if (GetSkinInfo(SkinCatalogue.StarterSkinId) is { IsUnlock: false })
        {
            UnlockSkin(SkinCatalogue.StarterSkinId);
        }
        var current = GetCurrSkinInfo();
        if (current == null || !current.IsUnlock)
        {
            Log.Warning($"Preference '{CurrentSkinIdKey}' names skin {CurrentSkinId.Value}, which is not an owned skin; skin {SkinCatalogue.StarterSkinId} is selected instead.");
            CurrentSkinId.Value = SkinCatalogue.StarterSkinId;
        }
    }

    /// <summary>Owned ids the catalogue does not have (a hand-edited store) are dropped, each with a line.</summary>
    private void DropUnknownSkins()
    {
        bool dropped = false;
        var owned = UnlockedSkin.Values;
        for (int i = 0; i < owned.Count;)
        {
            if (GetSkinInfo(owned[i]) != null)
            {
                i++;
                continue;
            }
            Log.Warning($"Preference '{UnlockedSkinKey}' lists skin {owned[i]}, which the catalogue does not have; it is dropped.");
            UnlockedSkin.RemoveAt(i);
            dropped = true;
        }
        if (dropped)
        {
            UnlockedSkin.Save();
        }
    }

    public CarSkinInfo? GetSkinInfo(int id)
    {
        for (int i = 0; i < SkinList.Count; i++)
        {
            if (SkinList[i].SkinId == id)
            {
                return SkinList[i];
            }
        }
        return null;
    }

    public CarSkinInfo? GetCurrSkinInfo() => GetSkinInfo(CurrentSkinId.Value);

    /// <summary>Records the identifier as owned (again, if it already is) and marks its first entry.</summary>
    public void UnlockSkin(int skinId)
    {
        UnlockedSkin.Add(skinId);
        for (int i = 0; i < SkinList.Count; i++)
        {
            if (SkinList[i].SkinId == skinId)
            {
                SkinList[i].IsUnlock = true;
                break;
            }
        }
    }

    public bool HasVideoRewardSkin()
    {
        for (int i = 0; i < SkinList.Count; i++)
        {
            if (!SkinList[i].IsUnlock)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A locked skin picked at random; ask <see cref="HasVideoRewardSkin"/> first.</summary>
    public CarSkinInfo GetRandVideoRewardSkin()
    {
        var locked = new List<CarSkinInfo>();
        for (int i = 0; i < SkinList.Count; i++)
        {
            if (!SkinList[i].IsUnlock)
            {
                locked.Add(SkinList[i]);
            }
        }
        return RandomTools.PickRandomOne(locked);
    }

    public bool HasChestRewardSkin() => HasVideoRewardSkin();

    public CarSkinInfo GetRandChestRewardSkin() => GetRandVideoRewardSkin();

    private void BuildList()
    {
        var skins = SkinCatalogue.Skins;
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            SkinList.Add(new CarSkinInfo
            {
                SkinId = skin.SkinId,
                Template = skin.TemplateName,
                Path = CarSkinInfo.TemplateFolder + skin.TemplateName,
                Icon = skin.IconName,
            });
        }
    }
}
