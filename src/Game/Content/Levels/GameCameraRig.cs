using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Content.Screens;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// The game camera as the follow camera and the knock-out shake need it: a rig that the follow moves, the camera
/// below it with its <see cref="CameraShake"/> and the <see cref="CameraKick"/> of landed punches, the white flash over
/// the whole view on a canvas of its own, and the red edge of hits taken.
/// </summary>
public static class GameCameraRig
{
    /// <summary>Yaw jitter of a knock-out, degrees, and its duration measure (about 0.8 s).</summary>
    public const float ShakeAmount = 4f;
    public const float ShakeDuration = 1f;
    public const int FlashSortingOrder = 50;

    public static Camera Build(Vector3 position)
    {
        // The rig starts level: the shake takes its rest tilt from the camera's world tilt before the first frame,
        // and the follow gives the rig its heading and tilt only afterwards.
        var rig = new SceneObject("GameCameraRig");
        rig.Transform.Position = position;
        var cameraObject = new SceneObject("GameCamera", rig.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        var shake = cameraObject.AddComponent<CameraShake>();
        shake.shakeAmount = ShakeAmount;
        shake.shakeDuration = ShakeDuration;
        shake.Flash = BuildFlash();
        cameraObject.AddComponent<CameraKick>();
        HurtVignette.Build();
        return camera;
    }

    private static Image BuildFlash()
    {
        var canvasObject = new SceneObject("CameraFlash");
        canvasObject.AddComponent<Canvas>().SortingOrder = FlashSortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        var flash = UiKit.Picture(UiKit.Fill(canvasObject.Transform, "Flash"), null, Color.White);
        flash.SceneObject.SetActive(false);
        return flash;
    }
}
