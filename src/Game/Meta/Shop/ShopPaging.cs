/*
 * Lays the catalogue out on two pages that sit side by side under one root, and changes page by
 * sliding that root. Build clones the second page, fills both cell lists and lets InitPage find
 * the page of the worn skin. A slide changes the current page at once, but arrows, dots, selection
 * frames and the page-shown callback wait for OnPageMoveEnd, which goes through SetPage. The cell
 * lists and the page index are shared by all these steps.
 */
using System.Globalization;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Meta.Shop;

using SpringGlove.Game.Core;

/// <summary>
/// The shop's two pages of nine cells: builds them from the catalogue, shows the page arrows, dots and selection
/// frames of the page on show, and slides from one page to the other with input blocked until the slide ends.
/// </summary>
public sealed class ShopPaging : Behaviour
{
    public const int CellsPerPage = 9;
    public const string PageSlideSound = "page_slide";

    public SceneObject? TouchMask;
    public Transform? PageTemplate;
    public UITransform? PageRoot;
    public Transform?[] Pages = new Transform?[2];
    public Button? BtnLastPage;
    public Button? BtnNextPage;
    public Color PointOnColor = Color.White;
    public Color PointOffColor = Color.Gray;
    public Image[] PagePoints = Array.Empty<Image>();
    /// <summary>
    /// Both the gap between the pages and the length of a slide, so it must not change once Build
    /// has placed the second page.
    /// </summary>
    public float PageMargin = 700f;

    [NotCloned]
    private readonly List<CarSkinItemUI> m_list1 = new();

    [NotCloned]
    private readonly List<CarSkinItemUI> m_list2 = new();

    /// <summary>
    /// 0 or 1. InitPage sets it while filling cells, SlidePage as soon as a slide starts.
    /// </summary>
    private int m_currPage;
    private Action<CarSkinItemUI>? m_onClickItem;
    private Action<int>? m_onPageShown;
    private Action? m_onPageMoveEnd;

    public int CurrentPage => m_currPage;

    public IReadOnlyList<CarSkinItemUI> Page1Items => m_list1;

    public IReadOnlyList<CarSkinItemUI> Page2Items => m_list2;

    /// <summary>The cells of the page on show.</summary>
    public List<CarSkinItemUI> ShownList => m_currPage != 0 ? m_list2 : m_list1;

    public List<CarSkinItemUI> Cells(int page) => page != 0 ? m_list2 : m_list1;

    /// <summary>
    /// Makes the second page from the first, fills both and shows the page of the selected skin.
    /// <paramref name="onClickItem"/> hears taps on cells, <paramref name="onPageShown"/> every page shown.
    /// </summary>
    public void Build(Action<CarSkinItemUI> onClickItem, Action<int> onPageShown)
    {
        // Stored before the pages are filled, since InitPage hands the click callback to each
        // cell.
        m_onClickItem = onClickItem;
        m_onPageShown = onPageShown;
        if (PageTemplate != null)
        {
            Pages[0] = PageTemplate;
            // Cloned before either page is filled, so the copy starts from the bare template.
            var second = SceneObject.Instantiate(PageTemplate.SceneObject, PageTemplate.Parent).Transform;
            second.SceneObject.Name = PageTemplate.SceneObject.Name + "2";
            var rect = second.SceneObject.GetComponent<UITransform>();
            if (rect != null)
            {
                rect.AnchoredPosition += new Vector2(PageMargin, 0f);
            }
            Pages[1] = second;
        }
        m_currPage = 0;
        InitPage(0, Pages[0], m_list1, 0);
        InitPage(1, Pages[1], m_list2, CellsPerPage);
        SetPage(m_currPage);
        // The second page lies one margin to the right, so the root moves left by as much: at 700,
        // an offset of +700 is met by -700.
        if (m_currPage == 1 && PageRoot != null)
        {
            PageRoot.AnchoredPosition -= new Vector2(PageMargin, 0f);
        }
    }

    /// <summary>
    /// Fills one page from the catalogue, starting at startIdx. The list takes only cells that have
    /// an entry, so a position in it may differ from the cell's number. Side effect: finding the
    /// worn skin makes this the current page.
    /// </summary>
    public void InitPage(int pageNum, Transform? page, List<CarSkinItemUI> list, int startIdx)
    {
        list.Clear();
        if (page == null)
        {
            return;
        }
        var skins = Game.SkinManager;
        for (int i = 0; i < CellsPerPage; i++)
        {
            var cell = page.Find(string.Format(CultureInfo.InvariantCulture, "Item{0}", i + 1))?.SceneObject.GetComponent<CarSkinItemUI>();
            if (cell == null)
            {
                Log.Warning($"ShopScreen: page {pageNum} has no cell 'Item{i + 1}'.");
                continue;
            }
            // With 12 skins, page 1 starts at 9: Item1 to Item3 show entries 9 to 11, and Item4 to
            // Item9 are hidden.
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
    /// Expects m_currPage to equal page already: the selection below reads the current page, not
    /// the argument.
    /// </summary>
    public void SetPage(int page)
    {
        BtnLastPage?.SceneObject.SetActive(page > 0);
        BtnNextPage?.SceneObject.SetActive(page <= 0);
        for (int i = 0; i < PagePoints.Length; i++)
        {
            PagePoints[i].Color = i == page ? PointOnColor : PointOffColor;
        }
        ShowSelection(Game.SkinManager.CurrentSkinId.Value);
        m_onPageShown?.Invoke(page);
    }

    /// <summary>Shows the selection frame on the cell of <paramref name="skinId"/> only, on the page on show.</summary>
    public void ShowSelection(int skinId)
    {
        // The other page's frames stay as they were until SetPage runs for it.
        var list = ShownList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].SetSelect(list[i].Data?.SkinId == skinId);
        }
    }

    public void OnClickNextPage() => SlidePage(-PageMargin, +1);

    public void OnClickLastPage() => SlidePage(PageMargin, -1);

    public void OnPageMoveEnd()
    {
        TouchMask?.SetActive(false);
        SetPage(m_currPage);
    }

    /// <summary>
    /// Steps must lead to the other page: the index is clamped but the offset is not, and SetPage
    /// hides the arrow that would lead past the end. Without a root nothing moves and the page
    /// stays.
    /// </summary>
    private void SlidePage(float offset, int step)
    {
        if (PageRoot == null)
        {
            return;
        }
        TouchMask?.SetActive(true);
        m_onPageMoveEnd ??= OnPageMoveEnd;
        // Ignores the time scale, so the slide also ends, and lifts the mask, while the game is
        // paused.
        PageRoot.AnchorPosXTo(PageRoot.AnchoredPosition.X + offset, 0.2f).SetIgnoreTimeScale().OnComplete(m_onPageMoveEnd);
        m_currPage = Math.Clamp(m_currPage + step, 0, 1);
        AudioManager.Instance?.PlaySound(PageSlideSound, 1f);
    }
}
