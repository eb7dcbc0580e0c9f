using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Feel;

/// <summary>Gives the game camera this level's sky while the level is on.</summary>
public sealed class SkyGradient : Behaviour
{
    public Color Top = new(0.36f, 0.62f, 0.95f);
    public Color Bottom = new(0.85f, 0.93f, 1f);

    protected override void OnEnable()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            camera.SkyTop = Top;
            camera.SkyBottom = Bottom;
        }
    }
}
