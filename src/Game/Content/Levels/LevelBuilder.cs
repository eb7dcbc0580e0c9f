using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Physics;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Gloves;
using SpringGlove.Game.Content.Trees;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelLayout"/> into a level template: a raised square ring with corner posts and ropes, the
/// two boxers and the follow camera rig, under a root with its <see cref="LevelPartBehaviour"/>.
/// </summary>
public sealed class LevelBuilder
{
    public const string PathPrefix = "Level/";

    /// <summary>Where the follow camera sits relative to its marker: behind and above the player.</summary>
    public static readonly Vector3 CameraOffset = new(0.5f, 3.6f, -5f);

    private readonly AnimatorController m_animations = BoxerAnimations.Create();
    private readonly PuppetRig m_rig = BoxerTemplate.CreateRig();
    private readonly Dictionary<BoxerLook, GloveProperties> m_gloves = new();

    /// <summary>Builds the level and registers it under "Level/" + its name.</summary>
    public SceneObject Register(EngineHost host, LevelLayout layout)
    {
        var level = Build(layout);
        host.Resources.Register(PathPrefix + layout.Name, level);
        return level;
    }

    public SceneObject Build(LevelLayout layout)
    {
        var root = SceneObject.CreateTemplate(layout.Name);
        root.AddComponent<LevelPartBehaviour>();
        BuildRing(root.Transform, layout);
        BuildLight(root.Transform);

        var tree = OpponentTree.Create(layout.Opponent, $"{layout.Name}_Opponent");
        var player = BoxerTemplate.Create(BoxerLook.Player, player: true, m_animations, m_rig, Gloves(BoxerLook.Player), null, layout.PlayerHealth);
        player.AddComponent<Skins.BoxerSkinDresser>();
        var opponent = BoxerTemplate.Create(BoxerLook.Opponent, player: false, m_animations, m_rig, Gloves(BoxerLook.Opponent), tree, layout.OpponentHealth);
        var playerInstance = Place(player, root.Transform, layout.PlayerStart, layout.OpponentStart);
        Place(opponent, root.Transform, layout.OpponentStart, layout.PlayerStart);
        BuildCameraRig(root.Transform, playerInstance);
        return root;
    }

    private GloveProperties Gloves(BoxerLook look)
    {
        if (!m_gloves.TryGetValue(look, out var gloves))
        {
            gloves = GloveTemplates.Create(look);
            m_gloves.Add(look, gloves);
        }
        return gloves;
    }

    /// <summary>Copies a boxer template into the level, standing at <paramref name="at"/> and facing <paramref name="facing"/>.</summary>
    private static SceneObject Place(SceneObject template, Transform parent, Vector3 at, Vector3 facing)
    {
        var boxer = SceneObject.Instantiate(template, parent);
        boxer.Name = template.Name;
        var character = boxer.GetComponentInChildren<BoxerBehaviour>(includeInactive: true)!.RagdollBehaviour.MovementController.Transform;
        var look = facing - at;
        look.Y = 0f;
        character.Position = at;
        character.Rotation = Euler.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        return boxer;
    }

    private static void BuildRing(Transform parent, LevelLayout layout)
    {
        float half = layout.RingSize * 0.5f;
        var canvas = new Material(layout.Canvas, "RingCanvas");
        var apron = new Material(layout.Apron, "RingApron");
        var posts = new Material(layout.Posts, "RingPosts");
        var ropes = new Material(layout.Ropes, "RingRopes");
        var ground = new Material(layout.Ground, "Ground");

        var ring = new SceneObject("Ring", parent);
        var floor = ShapeBuilder.Add(ring.Transform, "Floor", PrimitiveMesh.Box(new Vector3(layout.RingSize, 0.2f, layout.RingSize)), canvas, new Vector3(0f, -0.1f, 0f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(layout.RingSize, 0.2f, layout.RingSize);
        float skirt = layout.RingHeight - 0.2f;
        ShapeBuilder.Add(ring.Transform, "Apron", PrimitiveMesh.Box(new Vector3(layout.RingSize + 0.3f, skirt, layout.RingSize + 0.3f)), apron,
            new Vector3(0f, -0.2f - skirt * 0.5f, 0f));
        // The ground below is only seen: a boxer that leaves the ring keeps falling and is out.
        ShapeBuilder.Add(parent, "Ground", PrimitiveMesh.Box(new Vector3(60f, 0.1f, 60f)), ground, new Vector3(0f, -layout.RingHeight - 0.05f, 0f));

        const float postHeight = 1.5f;
        const float postRadius = 0.12f;
        float inset = half - postRadius;
        var corners = new[] { new Vector2(-inset, -inset), new Vector2(inset, -inset), new Vector2(inset, inset), new Vector2(-inset, inset) };
        for (int i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            var post = ShapeBuilder.Add(ring.Transform, $"Post{i}", PrimitiveMesh.Cylinder(postRadius, postHeight), posts, new Vector3(c.X, postHeight * 0.5f, c.Y));
            post.AddComponent<CapsuleCollider>().Radius = postRadius;
            post.GetComponent<CapsuleCollider>()!.Height = postHeight;
            ShapeBuilder.Add(post.Transform, "Cap", PrimitiveMesh.Sphere(postRadius * 1.3f), ropes, new Vector3(0f, postHeight * 0.5f, 0f));
            var next = corners[(i + 1) % corners.Length];
            for (int r = 0; r < 3; r++)
            {
                float height = 0.45f + r * 0.4f;
                var a = new Vector3(c.X, height, c.Y);
                var b = new Vector3(next.X, height, next.Y);
                var mid = (a + b) * 0.5f;
                var along = b - a;
                float yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
                ShapeBuilder.Add(ring.Transform, $"Rope{i}_{r}", PrimitiveMesh.Cylinder(0.03f, along.Length()), ropes, mid, new Vector3(90f, yaw, 0f));
            }
        }
    }

    private static void BuildLight(Transform parent)
    {
        var sun = new SceneObject("Sun", parent);
        sun.Transform.LocalEulerAngles = new Vector3(55f, 30f, 0f);
        sun.AddComponent<Light>();
    }

    private static void BuildCameraRig(Transform parent, SceneObject player)
    {
        var rig = new SceneObject("CameraRig", parent);
        var follow = new SceneObject("FollowPointer", rig.Transform).Transform;
        var target = new SceneObject("TargetPointer", rig.Transform).Transform;
        var look = new SceneObject("CamLook", rig.Transform).Transform;
        var follower = rig.AddComponent<ThirdPersonCameraBehaviour>();
        follower.RagdollBehaviour = player.GetComponentInChildren<BoxerBehaviour>(includeInactive: true)!.RagdollBehaviour;
        follower.FollowPointer = follow;
        follower.TargetPointer = target;
        follower.CamLook = look;
        follower.TargetDist = 6f;
        follower.FallDura = 0.2f;

        var virtualCamera = new SceneObject("VirtualCamera", rig.Transform).AddComponent<VirtualCamera>();
        virtualCamera.Follow = follow;
        virtualCamera.LookAt = look;
        virtualCamera.FollowOffset = CameraOffset;
        virtualCamera.LookAtOffset = new Vector3(0f, 0.2f, 0f);
        virtualCamera.PositionDamping = 0.25f;
        virtualCamera.AimDamping = 0.15f;
        virtualCamera.FieldOfView = 55f;
        virtualCamera.Priority = 10;
    }
}
