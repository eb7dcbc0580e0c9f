using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Content.Scenes;

/// <summary>The level controller with the game camera and the celebration it plays after a win.</summary>
public static class FlowObjects
{
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -7.5f);

    public static GamePlay Build()
    {
        var camera = Levels.GameCameraRig.Build(CameraPosition);
        var particle = ResultParticleObject.Build();

        var controller = new SceneObject("GamePlay");
        controller.SetActive(false);
        var play = controller.AddComponent<GamePlay>();
        play.Setup(camera, particle);
        controller.SetActive(true);
        return play;
    }
}
