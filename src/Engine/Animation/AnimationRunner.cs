namespace SpringGlove.Engine.Animation;

/// <summary>Something the animation step advances once per frame.</summary>
internal interface IAnimationTickable
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}

/// <summary>Advances the host's enabled animators and legacy animations in the animation place of the frame.</summary>
internal sealed class AnimationRunner : IFrameSystem, ICensus
{
    private readonly EngineHost m_host;
    private readonly List<IAnimationTickable?> m_items = new(32);
    private bool m_hasHoles;

    public void Count(List<KeyValuePair<string, int>> counts) => counts.Add(new("animated items", m_items.Count));

    private AnimationRunner(EngineHost host)
    {
        m_host = host;
        host.AddSystem(FramePhase.Animation, this);
    }

    public static AnimationRunner Of(EngineHost host) => host.GetService(static h => new AnimationRunner(h));

    public void Add(IAnimationTickable item) => m_items.Add(item);

    /// <summary>Leaves a hole that the next pass closes, so removing during a pass skips nobody.</summary>
    public void Remove(IAnimationTickable item)
    {
        int index = m_items.IndexOf(item);
        if (index >= 0)
        {
            m_items[index] = null;
            m_hasHoles = true;
        }
    }

    public void Run(FramePhase phase)
    {
        float delta = m_host.Clock.DeltaTime;
        float unscaled = m_host.Clock.UnscaledDeltaTime;
        int count = m_items.Count;
        for (int i = 0; i < count; i++)
        {
            var item = m_items[i];
            if (item == null)
            {
                continue;
            }
            try
            {
                item.Tick(delta, unscaled);
            }
            catch (Exception e)
            {
                m_host.ReportHookException(e, (Component)item, "animation");
            }
        }
        if (m_hasHoles)
        {
            m_items.RemoveAll(static item => item == null);
            m_hasHoles = false;
        }
    }
}
