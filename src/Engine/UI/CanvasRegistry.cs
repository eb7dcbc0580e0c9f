namespace SpringGlove.Engine.UI;

/// <summary>The host's live canvases; its creation installs the event system on the input queue.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> m_canvases = new();
    private int m_nextIndex;

    private CanvasRegistry(EngineHost host)
    {
        EventSystem.Of(host);
    }

    public static CanvasRegistry Of(EngineHost host) => host.GetService(static h => new CanvasRegistry(h));

    public List<Canvas> Canvases => m_canvases;

    public void Add(Canvas canvas)
    {
        canvas.RegistrationIndex = m_nextIndex++;
        m_canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => m_canvases.Remove(canvas);
}
