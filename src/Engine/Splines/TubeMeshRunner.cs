namespace SpringGlove.Engine.Splines;

/// <summary>Rebuilds the host's changed tubes after the late updates, so they see this frame's marker moves.</summary>
internal sealed class TubeMeshRunner : IFrameSystem, ICensus
{
    private readonly List<TubeMesh> m_tubes = new(16);

    public void Count(List<KeyValuePair<string, int>> counts) => counts.Add(new("tubes", m_tubes.Count));

    private TubeMeshRunner(EngineHost host) => host.AddSystem(FramePhase.Cameras, this);

    public static TubeMeshRunner Of(EngineHost host) => host.GetService(static h => new TubeMeshRunner(h));

    /// <summary>The enabled tubes.</summary>
    public List<TubeMesh> Tubes => m_tubes;

    public void Add(TubeMesh tube) => m_tubes.Add(tube);

    public void Remove(TubeMesh tube) => m_tubes.Remove(tube);

    public void Run(FramePhase phase)
    {
        for (int i = 0; i < m_tubes.Count; i++)
        {
            m_tubes[i].RebuildIfNeeded();
        }
    }
}
