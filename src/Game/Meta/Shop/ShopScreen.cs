/*
 * Runs the skin shop screen: it fills two pages of cells from the skin manager, slides between
 * them, and sells a random locked skin of the page on show. OnStart builds the pages and opens on
 * the one holding the selected skin. The current page index decides which cells, price list and
 * purchase count the other methods use. A purchase raises the touch mask, charges the coins and
 * starts a routine that picks the winner, unlocks and selects it, then refreshes the button and
 * lowers the mask. Each change of skin also swaps the model through a camera move.
 */
using System.Collections;
using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta.Shop;

using SpringGlove.Game.Core;

/// <summary>
/// The skin shop: the catalogue in two pages of nine cells, selection of an owned skin, and the purchase of a
/// random locked skin of the page on show, drawn by a highlight that hops at a slowing pace. The selected skin's
/// model stands under <see cref="CarRoot"/>, seen through <see cref="Camera"/>. Its waits and slides run on real
/// time, so they go on while the game behind is paused.
/// </summary>
public sealed class ShopScreen : Behaviour
{
    public const int CellsPerPage = 9;
    public const string PageSlideSound = "page_slide";
    public const string SelectSound = "car_select";
    public const string HighlightSound = "skin_unlock_select";
    public const string RewardSound = "car_reward_get";

    public Transform? Camera;
    public Transform? CarRoot;
    /// <summary>
    /// The camera leaves towards CamX1, jumps to CamX3 once the model has been swapped, and comes
    /// to rest at CamX2. CamTime is the length of each of the two moves, so a change takes 0.4
    /// seconds at the default.
    /// </summary>
    public float CamX1;
    public float CamX2;
    public float CamX3;
    public float CamTime = 0.2f;
    public SceneObject? TouchMask;
    public Transform? PageTemplate;
    public UITransform? PageRoot;
    public Transform?[] Pages = new Transform?[2];
    public Button? BtnLastPage;
    public Button? BtnNextPage;
    public Color PointOnColor = Color.White;
    public Color PointOffColor = Color.Gray;
    public Image[] PagePoints = Array.Empty<Image>();
    public Button[] BtnBuys = Array.Empty<Button>();
    public Label[] BtnBuyCostTexts = Array.Empty<Label>();
    /// <summary>
    /// Serves both as the second page's offset from the first and as the slide distance; the two
    /// must agree for a page to land in place.
    /// </summary>
    public float PageMargin = 700f;
    public int[] Page1Costs = Array.Empty<int>();
    public int[] Page2Costs = Array.Empty<int>();
    public int RandomTurnCount = 12;
    public float RandomIntervalStart = 0.1f;
    public float RandomIntervalEnd = 0.5f;

    /// <summary>Shapes the step's progress into the blend between the two pauses.</summary>
    public Ease RandomIntervalCurve = Ease.InQuad;

    /// <summary>Colour of a price the player cannot pay yet.</summary>
    public Color CostShortColor = new(0.62f, 0.64f, 0.7f);

    [NotCloned]
    public IntAttrValue Page1BuyCount = new("Page1BuyCount", 0);

    [NotCloned]
    public IntAttrValue Page2BuyCount = new("Page2BuyCount", 0);

    [NotCloned]
    private readonly List<CarSkinItemUI> m_list1 = new();

    [NotCloned]
    private readonly List<CarSkinItemUI> m_list2 = new();

    [NotCloned]
    private readonly List<CarSkinItemUI> m_listRandom = new();

    /// <summary>
    /// Index of the page on show, 0 or 1. ShownList and RefreshBuyBtn read it, so it has to be set
    /// before either is used.
    /// </summary>
    private int m_currPage;
    /// <summary>
    /// Price last worked out by RefreshBuyBtn. Buy charges it, and Reward reports it after the
    /// draw, before the button is refreshed with the next price.
    /// </summary>
    private int m_currBuyCost = 100;
    private Sequence m_changeCarSeq;
    private Action<CarSkinItemUI>? m_onClickItem;
    private Action? m_onPageMoveEnd;

    public int CurrentPage => m_currPage;

    public int CurrentBuyCost => m_currBuyCost;

    public IReadOnlyList<CarSkinItemUI> Page1Items => m_list1;

    public IReadOnlyList<CarSkinItemUI> Page2Items => m_list2;

    public bool IsChangingCar => m_changeCarSeq.IsActive;

    private static SkinManager Skins => Game.SkinManager;

    protected override void OnStart()
    {
        if (Skins.SkinList.Count == 0)
        {
            Skins.Init();
        }
        // The counts pick the price, so they are initialised before SetPage reaches RefreshBuyBtn.
        Page1BuyCount.Init();
        Page2BuyCount.Init();
        TouchMask?.SetActive(false);
        if (PageTemplate != null)
        {
            Pages[0] = PageTemplate;
            // The copy is made before InitPage touches the first page, so it starts from the
            // untouched template.
            var second = SceneObject.Instantiate(PageTemplate.SceneObject, PageTemplate.Parent).Transform;
            second.SceneObject.Name = PageTemplate.SceneObject.Name + "2";
            var rect = second.SceneObject.GetComponent<UITransform>();
            if (rect != null)
            {
                rect.AnchoredPosition += new System.Numerics.Vector2(PageMargin, 0f);
            }
            Pages[1] = second;
        }
        m_currPage = 0;
        InitPage(0, Pages[0], m_list1, 0);
        InitPage(1, Pages[1], m_list2, CellsPerPage);
        // InitPage may have moved m_currPage to 1 on finding the selected skin there. The page
        // root is then shifted at once, without a slide: with a margin of 700, its X goes from 0
        // to -700.
        SetPage(m_currPage);
        if (m_currPage == 1 && PageRoot != null)
        {
            PageRoot.AnchoredPosition -= new System.Numerics.Vector2(PageMargin, 0f);
        }
        ShowModel(Skins.GetCurrSkinInfo());
    }

    /// <summary>
    /// Binds the cells named Item1 to Item9 to consecutive catalogue entries from startIdx; on the
    /// second page, Item3 gets entry 9 + 2 = 11. Only cells that got an entry join the list, so a
    /// list may hold fewer than nine. Clearing it first keeps a repeated call from adding cells
    /// twice.
    /// </summary>
    public void InitPage(int pageNum, Transform? page, List<CarSkinItemUI> list, int startIdx)
    {
        list.Clear();
        if (page == null)
        {
            return;
        }
        m_onClickItem ??= OnClickItem;
        var skins = Skins;
        for (int i = 0; i < CellsPerPage; i++)
        {
            var cell = page.Find(string.Format(CultureInfo.InvariantCulture, "Item{0}", i + 1))?.SceneObject.GetComponent<CarSkinItemUI>();
            if (cell == null)
            {
                Log.Warning($"ShopScreen: page {pageNum} has no cell 'Item{i + 1}'.");
                continue;
            }
            int index = startIdx + i;
            if (index >= skins.SkinList.Count)
            {
                Log.Warning($"ShopScreen: the catalogue has no entry {index}; its cell stays empty.");
                cell.SceneObject.SetActive(false);
                continue;
            }
            var data = skins.SkinList[index];
            cell.Setup(data);
            cell.onClick = m_onClickItem;
            list.Add(cell);
            if (data.SkinId == skins.CurrentSkinId.Value)
            {
                m_currPage = pageNum;
            }
        }
    }

    /// <summary>
    /// The page argument drives the arrows, buy buttons and dots, while the cells and price follow
    /// m_currPage, so callers pass m_currPage itself.
    /// </summary>
    public void SetPage(int page)
    {
        BtnLastPage?.SceneObject.SetActive(page > 0);
        BtnNextPage?.SceneObject.SetActive(page <= 0);
        for (int i = 0; i < BtnBuys.Length; i++)
        {
            BtnBuys[i].SceneObject.SetActive(i == page);
        }
        for (int i = 0; i < PagePoints.Length; i++)
        {
            PagePoints[i].Color = i == page ? PointOnColor : PointOffColor;
        }
        var list = ShownList;
        int current = Skins.CurrentSkinId.Value;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].SetSelect(list[i].Data?.SkinId == current);
        }
        RefreshBuyBtn();
    }

    public void RefreshBuyBtn()
    {
        int page = m_currPage != 0 ? 1 : 0;
        var list = ShownList;
        var button = page < BtnBuys.Length ? BtnBuys[page] : null;
        if (button == null)
        {
            return;
        }
        // An empty list also counts as all owned, which hides the button. The early return leaves
        // m_currBuyCost as it was.
        if (AllOwned(list))
        {
            button.SceneObject.SetActive(false);
            return;
        }
        button.SceneObject.SetActive(true);
        var costs = page == 0 ? Page1Costs : Page2Costs;
        int count = page == 0 ? Page1BuyCount.Value : Page2BuyCount.Value;
        // The price rises with the purchases made on this page and stays at the last entry once
        // they run out. With three costs, a count of 5 reads index 2; with nine or more, the index
        // stops at 8. An empty table gives price 0.
        int price = costs.Length == 0 ? 0 : costs[Math.Clamp(count, 0, Math.Min(8, costs.Length - 1))];
        bool affordable = Game.User.Coins.Value >= price;
        button.Interactable = affordable;
        EngineExtension.SetInteractableColor(button);
        if (page < BtnBuyCostTexts.Length)
        {
            var caption = BtnBuyCostTexts[page];
            caption.Text = price.ToString(CultureInfo.InvariantCulture);
            // Only the hue changes; the caption keeps the alpha it already had.
            caption.Color = (affordable ? Color.White : CostShortColor).WithAlpha(caption.Color.A);
        }
        m_currBuyCost = price;
    }

    public void OnClickNextPage() => SlidePage(-PageMargin, +1);

    public void OnClickLastPage() => SlidePage(PageMargin, -1);

    public void OnPageMoveEnd()
    {
        TouchMask?.SetActive(false);
        SetPage(m_currPage);
    }

    public void OnClick100Buy() => Buy(Page1BuyCount, m_list1);

    public void OnClick1000Buy() => Buy(Page2BuyCount, m_list2);

    /// <summary>
    /// The last highlighted cell is the prize, so the draw is settled by the final hop and not
    /// beforehand. Locked cells are gathered once at the start. With none locked, the routine only
    /// waits a frame, refreshes the button and lowers the mask.
    /// </summary>
    public IEnumerator RandomSkinCo(List<CarSkinItemUI> list)
    {
        m_listRandom.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Data is { IsUnlock: false })
            {
                m_listRandom.Add(list[i]);
            }
        }
        if (m_listRandom.Count >= 2)
        {
            CarSkinItemUI? last = null;
            // Makes RandomTurnCount + 1 hops, 13 at the default. RandomTurnCount must not be
            // negative, since the code after the loop relies on at least one pick.
            for (int k = 1; k <= RandomTurnCount + 1; k++)
            {
                yield return Wait.RealSeconds(StepPause(k));
                var pick = RandomTools.PickRandomOne(m_listRandom);
                // Redraws until the highlight really moves. This ends only because there are two
                // or more candidates; a single one takes the other branch.
                while (pick == last)
                {
                    pick = RandomTools.PickRandomOne(m_listRandom);
                }
                last = pick;
                for (int i = 0; i < list.Count; i++)
                {
                    list[i].SetRandoming(list[i] == pick);
                }
                PlaySound(HighlightSound);
            }
            yield return Wait.RealSeconds(RandomIntervalEnd);
            for (int i = 0; i < list.Count; i++)
            {
                list[i].SetRandoming(false);
            }
            var won = last!;
            Skins.UnlockSkin(won.Data!.SkinId);
            // The cell does not notice the unlock by itself, so its icon is redrawn after the skin
            // manager has recorded it.
            won.RefreshIcon();
            won.PlayunlockAnim();
            SetSelect(won);
            SetCurrent(won);
            Reward(won);
        }
        else if (m_listRandom.Count == 1)
        {
            var only = m_listRandom[0];
            for (int i = 0; i < list.Count; i++)
            {
                list[i].SetRandoming(list[i] == only);
            }
            yield return Wait.RealSeconds(0.2f);
            Skins.UnlockSkin(only.Data!.SkinId);
            only.RefreshIcon();
            SetSelect(only);
            only.PlayunlockAnim();
            SetCurrent(only);
            Reward(only);
        }
        yield return null;
        RefreshBuyBtn();
        TouchMask?.SetActive(false);
    }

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
        var list = ShownList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].SetSelect(list[i] == item);
        }
    }

    public void SetCurrent(CarSkinItemUI item)
    {
        Skins.CurrentSkinId.Value = item.Data!.SkinId;
        SetSelect(item);
        // Stops a change still running, so its pending callbacks cannot put an older model on the
        // stage. The new move starts from wherever the camera is now.
        m_changeCarSeq.Kill();
        var data = item.Data;
        var sequence = Tweens.Sequence();
        if (Camera != null)
        {
            var camera = Camera;
            sequence.Append(camera.MoveXTo(CamX1, CamTime).SetIgnoreTimeScale());
            // The swap waits until the camera has reached CamX1, and the jump to CamX3 follows it,
            // so the new model is approached from there.
            sequence.AppendCallback(() => ShowModel(data));
            sequence.AppendCallback(() => camera.Position = camera.Position with { X = CamX3 });
            sequence.Append(camera.MoveXTo(CamX2, CamTime).SetIgnoreTimeScale());
        }
        else
        {
            sequence.AppendCallback(() => ShowModel(data));
        }
        sequence.SetIgnoreTimeScale();
        sequence.OnComplete(() => m_changeCarSeq = default);
        m_changeCarSeq = sequence;
    }

    public void OnClickClose()
    {
    }

    /// <summary>The page on show's cells.</summary>
    private List<CarSkinItemUI> ShownList => m_currPage != 0 ? m_list2 : m_list1;

    /// <summary>The pause before highlight step <paramref name="k"/>: short early, long late, as the curve shapes it.</summary>
    private float StepPause(int k)
    {
        // With 12 turns, pauses from 0.1 to 0.5 and the quadratic curve, step 6 gives 0.5 squared
        // = 0.25, so 0.2 seconds. Step 13 has a progress above 1, and the clamp holds it at 0.5
        // seconds.
        float progress = RandomTurnCount > 0 ? k / (float)RandomTurnCount : 1f;
        float t = Easing.Evaluate(RandomIntervalCurve, progress);
        t = float.IsNaN(t) ? 1f : Math.Clamp(t, 0f, 1f);
        return RandomIntervalStart + (RandomIntervalEnd - RandomIntervalStart) * t;
    }

    private void SlidePage(float offset, int step)
    {
        if (PageRoot == null)
        {
            return;
        }
        TouchMask?.SetActive(true);
        m_onPageMoveEnd ??= OnPageMoveEnd;
        // The target is measured from the root's present position, so a slide should start only
        // from rest; the mask stays up until OnPageMoveEnd.
        PageRoot.AnchorPosXTo(PageRoot.AnchoredPosition.X + offset, 0.2f).SetIgnoreTimeScale().OnComplete(m_onPageMoveEnd);
        // The index changes as the slide starts, but buttons, dots and price follow only when it
        // ends.
        m_currPage = Math.Clamp(m_currPage + step, 0, 1);
        PlaySound(PageSlideSound);
    }

    /// <summary>
    /// Makes no coin check itself: RefreshBuyBtn gates the purchase by making the button
    /// interactable only when the coins suffice. It must also have run for this page, as it sets
    /// the price charged.
    /// </summary>
    private void Buy(IntAttrValue buyCount, List<CarSkinItemUI> list)
    {
        TouchMask?.SetActive(true);
        buyCount.Value += 1;
        Game.User.Coins.Value -= m_currBuyCost;
        StartRoutine(RandomSkinCo(list));
    }

    private void Reward(CarSkinItemUI item)
    {
        PlaySound(RewardSound);
        GAWrapper.Instance?.RE_ShopBuySkin(item.Data!.SkinId, m_currBuyCost);
    }

    private void ShowModel(CarSkinInfo? data)
    {
        if (CarRoot == null)
        {
            return;
        }
        // The old model goes first, so a skin without a template leaves the stage empty.
        CarRoot.DestroyChildren();
        var template = data?.GetTemplate();
        if (template == null)
        {
            Log.Warning($"ShopScreen: no model to show for {data?.ToString() ?? "the selected skin"}.");
            return;
        }
        SceneObject.Instantiate(template, CarRoot);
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
