using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// A podium out of sight of every arena where a skin's model turns before a virtual camera that takes the main
/// camera while the stage is active. The camera is tipped down so the model stands in the upper part of the screen.
/// </summary>
public static class SkinStage
{
    public const float CameraDistance = 12.5f;
    public const float CameraTilt = 11.5f;

    public readonly record struct Parts(Transform Stage, Transform Camera, Transform ModelRoot);

    public static Parts Build(Transform parent, Vector3 position, float cameraTilt = CameraTilt)
    {
        var stage = new SceneObject("Stage", parent).Transform;
        stage.Position = position;

        var light = new SceneObject("Light", stage);
        light.Transform.LocalEulerAngles = new Vector3(40f, 25f, 0f);
        light.AddComponent<Light>().Intensity = 0.9f;

        var podium = new Material(new Color(0.32f, 0.36f, 0.62f), "StagePodium");
        var rim = new Material(new Color(1f, 0.8f, 0.16f), "StagePodiumRim");
        ShapeBuilder.Add(stage, "Podium", PrimitiveMesh.Cylinder(0.9f, 0.24f), podium, new Vector3(0f, -0.12f, 0f));
        ShapeBuilder.Add(stage, "PodiumRim", PrimitiveMesh.Cylinder(0.96f, 0.08f), rim, new Vector3(0f, -0.2f, 0f));

        var modelRoot = new SceneObject("CarRoot", stage);
        modelRoot.AddComponent<ModelTurntable>().Speed = 45f;
        modelRoot.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var cameraObject = new SceneObject("StageCamera", stage);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.95f, -CameraDistance);
        cameraObject.Transform.LocalEulerAngles = new Vector3(cameraTilt, 0f, 0f);
        var view = cameraObject.AddComponent<VirtualCamera>();
        view.FieldOfView = 38f;
        view.Priority = 1000;
        return new Parts(stage, cameraObject.Transform, modelRoot.Transform);
    }
}
