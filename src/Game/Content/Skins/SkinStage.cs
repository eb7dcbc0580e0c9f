using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// A podium out of sight of every arena where a skin's model turns before a virtual camera that takes the main
/// camera while the stage is active. The camera stands off and tips down so that the model, podium to the top of
/// its head, fills the band of the screen its screen leaves free (between a header and a panel).
/// </summary>
public static class SkinStage
{
    public const float FieldOfView = 38f;

    /// <summary>The layout's height, in the screens' units (a 720 x 1280 portrait layout).</summary>
    public const float LayoutHeight = 1280f;

    /// <summary>What must show: the front of the podium's underside up to the top of the head, gloves raised.</summary>
    public const float ModelBottom = -0.25f;
    public const float ModelTop = 2.05f;
    public const float PodiumRadius = 0.96f;

    private const float CameraHeight = 1.1f;

    /// <summary>Rows of the layout, from its top, between which the model must stand.</summary>
    public readonly record struct ScreenBand(float Top, float Bottom);

    public readonly record struct Parts(Transform Stage, Transform Camera, Transform ModelRoot);

    public static Parts Build(Transform parent, Vector3 position, ScreenBand band)
    {
        var stage = new SceneObject("Stage", parent).Transform;
        stage.Position = position;

        var light = new SceneObject("Light", stage);
        light.Transform.LocalEulerAngles = new Vector3(40f, 25f, 0f);
        light.AddComponent<Light>().Intensity = 0.9f;

        var podium = new Material(new Color(0.32f, 0.36f, 0.62f), "StagePodium");
        var rim = new Material(new Color(1f, 0.8f, 0.16f), "StagePodiumRim");
        ShapeBuilder.Add(stage, "Podium", PrimitiveMesh.Cylinder(0.9f, 0.24f), podium, new Vector3(0f, -0.12f, 0f));
        ShapeBuilder.Add(stage, "PodiumRim", PrimitiveMesh.Cylinder(PodiumRadius, 0.08f), rim, new Vector3(0f, -0.2f, 0f));

        var modelRoot = new SceneObject("CarRoot", stage);
        modelRoot.AddComponent<ModelTurntable>().Speed = 45f;
        modelRoot.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var (distance, tilt) = Fit(band);
        var cameraObject = new SceneObject("StageCamera", stage);
        cameraObject.Transform.LocalPosition = new Vector3(0f, CameraHeight, -distance);
        cameraObject.Transform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        var view = cameraObject.AddComponent<VirtualCamera>();
        view.FieldOfView = FieldOfView;
        view.Priority = 1000;
        return new Parts(stage, cameraObject.Transform, modelRoot.Transform);
    }

    /// <summary>
    /// How far back the camera stands and how far it tips down (degrees) so that the model's height spans the
    /// band exactly: the model's angular size fixes the distance, the band's place on screen the tilt.
    /// </summary>
    public static (float Distance, float Tilt) Fit(ScreenBand band)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad);
        float bandTop = MathF.Atan((1f - 2f * band.Top / LayoutHeight) * t);
        float bandBottom = MathF.Atan((1f - 2f * band.Bottom / LayoutHeight) * t);
        float wanted = bandTop - bandBottom;
        float near = PodiumRadius + 0.5f;
        float far = 200f;
        for (int i = 0; i < 60; i++)
        {
            float mid = (near + far) * 0.5f;
            if (Subtends(mid) > wanted)
            {
                near = mid;
            }
            else
            {
                far = mid;
            }
        }
        float distance = (near + far) * 0.5f;
        float modelTop = MathF.Atan((ModelTop - CameraHeight) / distance);
        float axisUp = modelTop - bandTop;
        return (distance, -axisUp * Euler.Rad2Deg);
    }

    // The podium's near edge is closer to the camera than the model's middle, so it reaches lower on screen.
    private static float Subtends(float distance)
        => MathF.Atan((ModelTop - CameraHeight) / distance) + MathF.Atan((CameraHeight - ModelBottom) / (distance - PodiumRadius));
}
