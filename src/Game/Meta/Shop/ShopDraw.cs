using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Engine.Tweening;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta.Shop;

/// <summary>
/// The highlight of a purchase: it hops from one locked cell to another at a slowing pace, never twice on the same
/// cell in a row, and comes to rest on the cell already bought. It shows the outcome; it decides nothing.
/// Runs on real time, so it goes on while the game behind is paused.
/// </summary>
public sealed class ShopDraw : Behaviour
{
    public const string HighlightSound = "skin_unlock_select";

    /// <summary>With a single candidate the highlight rests on it this long.</summary>
    public const float SingleCandidatePause = 0.2f;

    public int RandomTurnCount = 12;
    public float RandomIntervalStart = 0.1f;
    public float RandomIntervalEnd = 0.5f;

    /// <summary>Shapes the step's progress into the blend between the two pauses.</summary>
    public Ease RandomIntervalCurve = Ease.InQuad;

    [NotCloned]
    private readonly List<CarSkinItemUI> m_hops = new();

    /// <summary>
    /// Plays the draw over <paramref name="cells"/> among <paramref name="candidates"/> (the page's locked cells
    /// before the purchase), ending on <paramref name="won"/>. With one candidate its highlight stays on.
    /// </summary>
    public IEnumerator Play(List<CarSkinItemUI> cells, List<CarSkinItemUI> candidates, CarSkinItemUI won)
    {
        if (candidates.Count < 2)
        {
            Highlight(cells, won);
            yield return Wait.RealSeconds(SingleCandidatePause);
            yield break;
        }
        PlanHops(candidates, won);
        for (int k = 1; k <= m_hops.Count; k++)
        {
            yield return Wait.RealSeconds(StepPause(k));
            Highlight(cells, m_hops[k - 1]);
            AudioManager.Instance?.PlaySound(HighlightSound, 1f);
        }
        yield return Wait.RealSeconds(RandomIntervalEnd);
        Highlight(cells, null);
    }

    /// <summary>The hops, planned back from the last: each differs from the one after it.</summary>
    private void PlanHops(List<CarSkinItemUI> candidates, CarSkinItemUI won)
    {
        int count = Math.Max(1, RandomTurnCount + 1);
        m_hops.Clear();
        for (int i = 0; i < count; i++)
        {
            m_hops.Add(won);
        }
        for (int i = count - 2; i >= 0; i--)
        {
            var pick = RandomTools.PickRandomOne(candidates);
            while (pick == m_hops[i + 1])
            {
                pick = RandomTools.PickRandomOne(candidates);
            }
            m_hops[i] = pick;
        }
    }

    /// <summary>The pause before highlight step <paramref name="k"/>: short early, long late, as the curve shapes it.</summary>
    private float StepPause(int k)
    {
        float progress = RandomTurnCount > 0 ? k / (float)RandomTurnCount : 1f;
        float t = Easing.Evaluate(RandomIntervalCurve, progress);
        t = float.IsNaN(t) ? 1f : Math.Clamp(t, 0f, 1f);
        return RandomIntervalStart + (RandomIntervalEnd - RandomIntervalStart) * t;
    }

    private static void Highlight(List<CarSkinItemUI> cells, CarSkinItemUI? on)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].SetRandoming(cells[i] == on);
        }
    }
}
