using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Feel;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Gloves;
using SpringGlove.Game.Content.Trees;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelLayout"/> into a level template: the arena its caller builds, the two boxers with their
/// knock-out cues and the follow camera rig, under a root with its <see cref="LevelPartBehaviour"/>.
/// </summary>
public sealed class LevelBuilder
{
    public const string PathPrefix = "Level/";

    private readonly AnimatorController m_animations = BoxerAnimations.Create();
    private readonly PuppetRig m_rig = BoxerTemplate.CreateRig();
    private readonly Dictionary<BoxerLook, GloveProperties> m_gloves = new();

    /// <summary>Builds the level and registers it under "Level/" + its name.</summary>
    public SceneObject Register(EngineHost host, LevelLayout layout, Action<Transform> arena)
    {
        var level = Build(layout, arena);
        host.Resources.Register(PathPrefix + layout.Name, level);
        return level;
    }

    /// <summary>Builds the level: <paramref name="arena"/> adds the arena, its props and its light under the root.</summary>
    public SceneObject Build(LevelLayout layout, Action<Transform> arena)
    {
        var root = SceneObject.CreateTemplate(layout.Name);
        root.AddComponent<LevelPartBehaviour>();
        arena(root.Transform);

        var tree = OpponentTree.Create(layout.Opponent, $"{layout.Name}_Opponent");
        var player = BoxerTemplate.Create(BoxerLook.Player, player: true, m_animations, m_rig, Gloves(BoxerLook.Player), null, layout.PlayerHealth);
        player.AddComponent<Skins.BoxerSkinDresser>();
        var opponent = BoxerTemplate.Create(layout.OpponentLook, player: false, m_animations, m_rig, Gloves(layout.OpponentLook), tree, layout.OpponentHealth);
        var playerInstance = Place(player, root.Transform, layout.PlayerStart, layout.OpponentStart);
        var opponentInstance = Place(opponent, root.Transform, layout.OpponentStart, layout.PlayerStart);
        AddKnockoutCue(playerInstance, shakeCamera: false);
        AddKnockoutCue(opponentInstance, shakeCamera: true);
        AddHitFeel(playerInstance, isPlayer: true);
        AddHitFeel(opponentInstance, isPlayer: false);
        BuildCameraRig(root.Transform, playerInstance, layout);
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
        // Boxers one above the other have no facing across the floor: the look rotation keeps its default then.
        character.Rotation = Euler.LookRotation(look, Vector3.UnitY);
        // The body parts stand where the character stands from the first frame on.
        boxer.GetComponentInChildren<Puppet>(includeInactive: true)?.SnapToTarget();
        return boxer;
    }

    /// <summary>A knock-out thuds on the canvas; the opponent's also shakes the camera.</summary>
    private static void AddKnockoutCue(SceneObject boxer, bool shakeCamera)
    {
        var cue = boxer.AddComponent<KnockoutCue>();
        cue.Health = boxer.GetComponentInChildren<BoxerHealthBehaviour>(includeInactive: true);
        cue.ShakeCamera = shakeCamera;
        cue.fallClip = FeelSounds.BodyFall;
    }

    /// <summary>A scoring hit on this boxer flashes the struck part and kicks the camera; a knock-out bursts big.</summary>
    private static void AddHitFeel(SceneObject boxer, bool isPlayer)
    {
        var behaviour = boxer.GetComponentInChildren<BoxerBehaviour>(includeInactive: true)!;
        boxer.AddComponent<StruckPartFlash>().Boxer = behaviour;
        var feel = boxer.AddComponent<HitFeel>();
        feel.Boxer = behaviour;
        feel.IsPlayer = isPlayer;
        feel.KnockoutBurst = SceneObject.Instantiate(GloveTemplates.KnockoutBurst(), boxer.Transform).GetComponent<ParticleEffect>();
    }

    private static void BuildCameraRig(Transform parent, SceneObject player, LevelLayout layout)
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
        follower.TargetDist = layout.TargetDist;
        follower.FallDura = 0.2f;
        follower.RigOffset = layout.CameraOffset;
        follower.SightLayers = BoxerLayers.SightLayers;
        rig.AddComponent<SightFader>().BodyLayers = BoxerLayers.SightLayers;
        player.AddComponent<SeeThroughBoxer>();

        var virtualCamera = new SceneObject("VirtualCamera", rig.Transform).AddComponent<VirtualCamera>();
        virtualCamera.Follow = follow;
        virtualCamera.LookAt = look;
        virtualCamera.OffsetInFollowSpace = true;
        virtualCamera.FollowOffset = layout.CameraOffset;
        virtualCamera.LookAtOffset = layout.LookAtOffset;
        virtualCamera.PositionDamping = 0.18f;
        virtualCamera.AimDamping = 0.1f;
        virtualCamera.FieldOfView = layout.FieldOfView;
        virtualCamera.Priority = 10;
        follower.VirtualCamera = virtualCamera;
        rig.AddComponent<ShakeRigBinder>().VirtualCamera = virtualCamera;
    }
}
