using System.Collections;
using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta.Shop;

using SpringGlove.Game.Core;

/// <summary>
/// The skin shop's screen: it forwards the player's taps to its parts (the pages, the purchase, the draw's
/// highlight, the model on show), selects owned skins and keeps each page's buy button showing its price.
/// </summary>
public sealed class ShopScreen : Behaviour
{
    public const string SelectSound = "car_select";
    public const string RewardSound = "car_reward_get";

    public ShopPaging? Paging;
    public ShopPreview? Preview;
    public ShopDraw? Draw;
    public SceneObject? TouchMask;
    public Button[] BtnBuys = Array.Empty<Button>();
    public Label[] BtnBuyCostTexts = Array.Empty<Label>();
    public ShopPrices Prices = ShopPrices.Default;

    public const string WearHint = "Tap an owned skin to wear it";

    /// <summary>Colour of a price the player cannot pay yet.</summary>
    public Color CostShortColor = new(0.62f, 0.64f, 0.7f);

    /// <summary>The line over the cells: how to wear a skin, or why RANDOM is grey and how to earn its coins.</summary>
    public Label? Hint;
    public Color HintColor = new(0.62f, 0.64f, 0.7f);
    public Color HintShortColor = new(1f, 0.8f, 0.25f);

    [NotCloned]
    private readonly List<CarSkinItemUI> m_listRandom = new();

    [NotCloned]
    private readonly List<CarSkinInfo> m_lockedSkins = new();

    [NotCloned]
    private SkinPurchase? m_purchase;

    private int m_currBuyCost = 100;

    /// <summary>The sale of this shop: its prices and purchase counts.</summary>
    public SkinPurchase Purchase => m_purchase ??= new SkinPurchase(Prices);

    /// <summary>Price of the buy button on show.</summary>
    public int CurrentBuyCost => m_currBuyCost;

    private static SkinManager Skins => Game.SkinManager;

    protected override void OnStart()
    {
        if (Skins.SkinList.Count == 0)
        {
            Skins.Init();
        }
        Purchase.Load();
        TouchMask?.SetActive(false);
        Paging?.Build(OnClickItem, ShowBuyButton);
        Preview?.ShowModel(Skins.GetCurrSkinInfo());
    }

    public void RefreshBuyBtn()
    {
        int page = Paging == null || Paging.CurrentPage == 0 ? 0 : 1;
        var button = page < BtnBuys.Length ? BtnBuys[page] : null;
        if (button == null || Paging == null)
        {
            return;
        }
        if (AllOwned(Paging.ShownList))
        {
            button.SceneObject.SetActive(false);
            ShowHint(0);
            return;
        }
        button.SceneObject.SetActive(true);
        int price = Purchase.PriceOf(page);
        bool affordable = Purchase.CanAfford(page);
        ShowHint(affordable ? 0 : price - Game.User.Coins.Value);
        button.Interactable = affordable;
        EngineExtension.SetInteractableColor(button);
        if (page < BtnBuyCostTexts.Length)
        {
            var caption = BtnBuyCostTexts[page];
            caption.Text = price.ToString(CultureInfo.InvariantCulture);
            caption.Color = (affordable ? Color.White : CostShortColor).WithAlpha(caption.Color.A);
        }
        m_currBuyCost = price;
    }

    /// <summary>"Win fights to earn coins: RANDOM needs 60 more", while the price is out of reach.</summary>
    public static string ShortHint(int missing)
        => string.Format(CultureInfo.InvariantCulture, "Win fights to earn coins: RANDOM needs {0} more", missing);

    private void ShowHint(int missing)
    {
        if (Hint == null)
        {
            return;
        }
        Hint.Text = missing > 0 ? ShortHint(missing) : WearHint;
        Hint.Color = (missing > 0 ? HintShortColor : HintColor).WithAlpha(Hint.Color.A);
    }

    public void OnClickNextPage() => Paging?.OnClickNextPage();

    public void OnClickLastPage() => Paging?.OnClickLastPage();

    public void OnClick100Buy() => Buy(0);

    public void OnClick1000Buy() => Buy(1);

    public void OnClickItem(CarSkinItemUI item)
    {
        // Ignores locked skins, and also the one already selected, which would otherwise replay
        // the camera move.
        if (item.Data == null || !item.Data.IsUnlock || Skins.CurrentSkinId.Value == item.Data.SkinId)
        {
            return;
        }
        SetCurrent(item);
        PlaySound(SelectSound);
    }

    public void SetSelect(CarSkinItemUI item)
    {
        Skins.CurrentSkinId.Value = item.Data!.SkinId;
        Paging?.ShowSelection(item.Data.SkinId);
    }

    public void SetCurrent(CarSkinItemUI item)
    {
        SetSelect(item);
        Preview?.ChangeTo(item.Data!);
    }

    /// <summary>Shows the buy button of <paramref name="page"/> only, with its price.</summary>
    private void ShowBuyButton(int page)
    {
        for (int i = 0; i < BtnBuys.Length; i++)
        {
            BtnBuys[i].SceneObject.SetActive(i == page);
        }
        RefreshBuyBtn();
    }

    /// <summary>The purchase is complete before the highlight starts: the draw only shows which skin it was.</summary>
    private void Buy(int page)
    {
        if (Paging == null)
        {
            return;
        }
        var cells = Paging.Cells(page);
        m_listRandom.Clear();
        m_lockedSkins.Clear();
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].Data is { IsUnlock: false } data)
            {
                m_listRandom.Add(cells[i]);
                m_lockedSkins.Add(data);
            }
        }
        var won = Purchase.Buy(page, m_lockedSkins);
        if (won == null)
        {
            RefreshBuyBtn();
            return;
        }
        TouchMask?.SetActive(true);
        StartRoutine(ShowDrawCo(cells, m_listRandom[m_lockedSkins.IndexOf(won)]));
    }

    private IEnumerator ShowDrawCo(List<CarSkinItemUI> cells, CarSkinItemUI won)
    {
        if (Draw != null)
        {
            yield return Draw.Play(cells, m_listRandom, won);
        }
        won.RefreshIcon();
        won.PlayunlockAnim();
        SetCurrent(won);
        PlaySound(RewardSound);
        yield return null;
        RefreshBuyBtn();
        TouchMask?.SetActive(false);
    }

    private static bool AllOwned(List<CarSkinItemUI> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // A cell without data does not count as locked.
            if (list[i].Data is { IsUnlock: false })
            {
                return false;
            }
        }
        return true;
    }

    private static void PlaySound(string name) => AudioManager.Instance?.PlaySound(name, 1f);
}
