namespace SpringGlove.Engine.Raylib;

/// <summary>Draws the canvases: world-space ones projected through their camera, then screen canvases on top.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
