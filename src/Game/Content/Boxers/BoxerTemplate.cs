using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Movement;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Content.Gloves;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Util;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Boxers;

/// <summary>
/// Builds a rounded, toy-like boxer: an animated skeleton with big head and gloves, its puppet on the body layer,
/// the capsule it walks on, its two gloves, and the health bar above its head.
/// </summary>
/// <remarks>
/// Layout: the root carries the player or opponent marker; "Boxer" (the boxer's own object) holds the ragdoll
/// bridge, the capsule and the animated model; "Health" and "Gloves" sit beside it, so looking for the opponent
/// marker from any of them means looking at the root and its parts.
/// </remarks>
public static class BoxerTemplate
{
    public const float CapsuleRadius = 0.38f;

    public const float CapsuleHeight = 1.8f;
    public const float HealthBarHeight = 2.25f;

    private static readonly Vector3 SkullCentre = new(0f, 0.16f, 0f);
    private static readonly Vector3 GloveRestInForearm = new(0f, -0.3f, 0.02f);

    /// <summary>
    /// The standard figure's physical skeleton, padded to the boxers' round body, big head and thick limbs: every
    /// bone a body, so what is drawn is what the physics does. Hips and chest are pinned to the animation, the
    /// rest follows on its joints' muscles.
    /// </summary>
    public static PuppetRig CreateRig()
    {
        var rig = HumanoidRig.CreateRig("BoxerRig", BoxerLayers.Body);
        foreach (var bone in rig.Bones)
        {
            switch (bone.Name)
            {
                case "Pelvis":
                    bone.Size = new Vector3(0.4f, 0.26f, 0.3f);
                    break;
                case "Spine":
                    bone.Radius = 0.21f;
                    bone.Height = 0.62f;
                    break;
                case "Head":
                    bone.Radius = 0.2f;
                    bone.Center = SkullCentre;
                    break;
                case "UpperArm_L" or "UpperArm_R":
                    Limb(bone, 0.07f, 0.32f, -0.13f);
                    break;
                case "Forearm_L" or "Forearm_R":
                    Limb(bone, 0.065f, 0.28f, -0.12f);
                    break;
                case "Thigh_L" or "Thigh_R":
                    Limb(bone, 0.09f, 0.46f, -0.18f);
                    break;
                case "Shin_L" or "Shin_R":
                    // Down to the ankle: the sole stays clear of the floor, so standing feet never drag on it.
                    Limb(bone, 0.08f, 0.36f, -0.18f);
                    break;
            }
        }
        return rig;
    }

    private static void Limb(PuppetBone bone, float radius, float height, float centre)
    {
        bone.Radius = radius;
        bone.Height = height;
        bone.Center = new Vector3(0f, centre, 0f);
    }

    public static SceneObject Create(BoxerLook look, bool player, AnimatorController animations, PuppetRig rig,
        GloveProperties gloves, BehaviourTreeAsset? tree, int health = 300)
    {
        var root = SceneObject.CreateTemplate(player ? "Player" : "Enemy");
        var boxerObject = new SceneObject("Boxer", root.Transform);
        var boxer = boxerObject.AddComponent<BoxerBehaviour>();

        var ragdollObject = new SceneObject("Ragdoll", boxerObject.Transform);
        var ragdoll = ragdollObject.AddComponent<RagdollBehaviour>();
        var character = new SceneObject("Character", ragdollObject.Transform);
        var motor = character.AddComponent<CharacterMotor>();
        motor.SetCapsuleDimensions(CapsuleRadius, CapsuleHeight, CapsuleHeight * 0.5f);
        motor.CollidableLayers = BoxerLayers.CapsuleCollidesWith;
        var movement = character.AddComponent<MovementController>();
        movement.Motor = motor;
        movement.MaxStableMoveSpeed = 4f;
        // Stepping down a tier, the stick must not speed the boxer up past its walk and over the next edge.
        movement.MaxAirMoveSpeed = 4f;
        movement.OrientationSharpness = 8f;
        movement.ProbeGroundDist = 0.6f;

        // The animated skeleton is the pose the puppet follows; it is never drawn.
        var model = new SceneObject("Model", character.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = animations;
        model.AddComponent<RagdollAnimationEventsBehaviour>();
        // The fall lowers the capsule's centre and the motor lifts the root to match; the pose stays on the floor.
        model.AddComponent<CapsuleFooting>().Motor = motor;
        HumanoidRig.CreateSkeleton(model.Transform);

        var puppetObject = new SceneObject("Puppet", ragdollObject.Transform);
        var puppet = puppetObject.AddComponent<Puppet>();
        puppet.Rig = rig;
        puppet.Target = model.Transform;
        puppet.Animator = animator;
        puppet.Build();
        Dress(puppet, look);
        // The shadow lies under the body wherever it goes: standing, flipping or knocked down.
        var shadow = Part(puppet, "Pelvis").SceneObject.AddComponent<BlobShadow>();
        shadow.Radius = 0.6f;
        shadow.FadeHeight = 5f;
        shadow.Opacity = 0.5f;
        // It lies on the arena's floors, raised tiers included.
        shadow.GroundLayers = 1 << BoxerLayers.Arena;

        ragdoll.Animator = animator;
        ragdoll.MovementController = movement;
        ragdoll.Puppet = puppet;
        ragdoll.Pelvis = Part(puppet, "Pelvis");
        ragdoll.LeftUpperArm = Part(puppet, "UpperArm_L");
        ragdoll.RightUpperArm = Part(puppet, "UpperArm_R");
        ragdoll.Head = Part(puppet, "Head");
        ragdoll.HeadCentre = SkullCentre;
        ragdoll.AnimatedHead = model.Transform.FindPath(HumanoidRig.Head);

        var healthObject = new SceneObject("Health", root.Transform);
        var healthBehaviour = healthObject.AddComponent<BoxerHealthBehaviour>();
        healthBehaviour.MaxHealth = health;
        healthBehaviour.Health = health;
        healthBehaviour.Boxer = boxer;
        healthBehaviour.ragdollBehaviour = ragdoll;
        healthBehaviour.healthBar = HealthBar(character.Transform, healthBehaviour);

        var glovesObject = new SceneObject("Gloves", root.Transform);
        var glovesController = glovesObject.AddComponent<GlovesController>();
        glovesController.Boxer = boxer;
        glovesController.Ragdoll = ragdoll;
        glovesController.LeftGlove = gloves;
        glovesController.RightGlove = gloves;
        glovesController.LeftArmTracker = Arm(puppet, "UpperArm_L", "Forearm_L");
        glovesController.RightArmTracker = Arm(puppet, "UpperArm_R", "Forearm_R");

        boxer.BoxerHealthBehaviour = healthBehaviour;
        boxer.GlovesController = glovesController;
        boxer.RagdollBehaviour = ragdoll;

        if (player)
        {
            root.AddComponent<PlayerBehaviour>().BoxerBehaviour = boxer;
        }
        else
        {
            var enemy = root.AddComponent<EnemyBehaviour>();
            enemy.boxerBehaviour = boxer;
            enemy.bodyTransform = character.Transform;
            enemy.BehaviorTree = root.AddComponent<BehaviourTree>();
            enemy.BehaviorTree.Asset = tree;
        }
        return root;
    }

    /// <summary>The drawn body part of a puppet bone.</summary>
    private static Transform Part(Puppet puppet, string bone) => puppet.FindMuscle(bone)!.Body.Transform;

    /// <summary>The glove rests on the drawn forearm, so it goes wherever the physical arm goes.</summary>
    private static ArmTracker Arm(Puppet puppet, string upperArm, string forearm)
    {
        var upper = Part(puppet, upperArm);
        var tracker = upper.SceneObject.AddComponent<ArmTracker>();
        tracker.UpperArm = upper;
        tracker.Forearm = Part(puppet, forearm);
        tracker.Hand = tracker.Forearm;
        tracker.GloveLocalPos = GloveRestInForearm;
        tracker.GloveLocalRotate = new Vector3(90f, 0f, 0f);
        return tracker;
    }

    /// <summary>Rounded shapes on the puppet's bodies.</summary>
    private static void Dress(Puppet puppet, BoxerLook look)
    {
        var skin = new Material(look.Skin, $"Skin_{look.Name}");
        var shorts = new Material(look.Shorts, $"Shorts_{look.Name}");
        var shoes = new Material(look.Shoes, $"Shoes_{look.Name}");
        var dark = new Material(new Color(0.08f, 0.08f, 0.1f), "Eyes");
        var trim = new Material(look.Trim, $"Trim_{look.Rank}");
        float build = look.Build;

        var spine = Part(puppet, "Spine");
        ShapeBuilder.Add(spine, "Chest", PrimitiveMesh.Capsule(0.2f, 0.6f), skin, new Vector3(0f, 0.2f, 0f), scale: new Vector3(1.1f * build, 1f, 0.85f * build));
        ShapeBuilder.Add(spine, "Belt", PrimitiveMesh.Cylinder(0.2f, 0.08f), trim, new Vector3(0f, -0.02f, 0f), scale: new Vector3(1.12f * build, 1f, 0.9f * build));

        var head = Part(puppet, "Head");
        ShapeBuilder.Add(head, "Skull", PrimitiveMesh.Sphere(0.2f), skin, SkullCentre);
        ShapeBuilder.Add(head, "EyeL", PrimitiveMesh.Sphere(0.035f), dark, new Vector3(-0.07f, 0.19f, 0.17f));
        ShapeBuilder.Add(head, "EyeR", PrimitiveMesh.Sphere(0.035f), dark, new Vector3(0.07f, 0.19f, 0.17f));
        ShapeBuilder.Add(head, "Nose", PrimitiveMesh.Sphere(0.04f), skin, new Vector3(0f, 0.13f, 0.2f));
        ShapeBuilder.Add(head, "Band", PrimitiveMesh.Cylinder(0.205f, 0.05f), look.Rank >= 2 ? trim : shorts, new Vector3(0f, 0.27f, 0f));

        var pelvis = Part(puppet, "Pelvis");
        ShapeBuilder.Add(pelvis, "Shorts", PrimitiveMesh.Sphere(0.2f), shorts, new Vector3(0f, -0.04f, 0f), scale: new Vector3(1.15f, 0.85f, 0.95f));

        foreach (var (upperArm, forearm) in new[] { ("UpperArm_L", "Forearm_L"), ("UpperArm_R", "Forearm_R") })
        {
            ShapeBuilder.Add(Part(puppet, upperArm), "UpperArm", PrimitiveMesh.Capsule(0.07f, 0.32f), skin, new Vector3(0f, -0.13f, 0f),
                scale: new Vector3(build, 1f, build));
            ShapeBuilder.Add(Part(puppet, forearm), "Forearm", PrimitiveMesh.Capsule(0.065f, 0.28f), skin, new Vector3(0f, -0.12f, 0f));
        }
        foreach (var (thighBone, shinBone) in new[] { ("Thigh_L", "Shin_L"), ("Thigh_R", "Shin_R") })
        {
            ShapeBuilder.Add(Part(puppet, thighBone), "Leg", PrimitiveMesh.Capsule(0.09f, 0.46f), shorts, new Vector3(0f, -0.18f, 0f));
            var shin = Part(puppet, shinBone);
            ShapeBuilder.Add(shin, "Shin", PrimitiveMesh.Capsule(0.075f, 0.44f), skin, new Vector3(0f, -0.2f, 0f));
            ShapeBuilder.Add(shin, "Shoe", PrimitiveMesh.Capsule(0.08f, 0.26f), shoes, new Vector3(0f, -0.44f, 0.06f), new Vector3(90f, 0f, 0f));
        }
    }

    /// <summary>A world-space bar above the head: dark frame, white drain bar, coloured bar and the number.</summary>
    private static HealthBarBehaviour HealthBar(Transform character, BoxerHealthBehaviour health)
    {
        // The canvas lays its own rectangle out at its parent's origin, so a plain anchor holds the height.
        var anchor = new SceneObject("HealthBarAnchor", character);
        anchor.Transform.LocalPosition = new Vector3(0f, HealthBarHeight, 0f);
        anchor.AddComponent<AlignToView>();
        var barObject = new SceneObject("HealthBar", anchor.Transform);
        barObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        barObject.AddComponent<UITransform>().SizeDelta = new Vector2(110f, 16f);
        var canvas = barObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        barObject.AddComponent<BarHiddenInHall>().Canvas = canvas;
        var group = barObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var frame = Element(barObject.Transform, "Frame", new Color(0.1f, 0.1f, 0.14f, 0.85f), 3f);
        frame.Type = ImageType.Simple;
        var white = Element(barObject.Transform, "WhiteFill", Color.White, 0f);
        var fill = Element(barObject.Transform, "Fill", new Color(0.3f, 0.85f, 0.3f), 0f);
        var label = HealthNumber(barObject.Transform);

        var bar = barObject.AddComponent<HealthBarBehaviour>();
        bar.HealthText = label;
        bar.HealthBarFillImage = fill;
        bar.WhiteHealthBarFillImage = white;
        bar.canvasGroup = group;
        bar.HealthBehaviour = health;
        return bar;
    }

    /// <summary>
    /// The number above the bar, legible on sand, snow and sky alike: white on a dark pill with a drop shadow,
    /// which repeats whatever the number shows.
    /// </summary>
    private static Label HealthNumber(Transform bar)
    {
        var holder = new SceneObject("Number", bar).AddComponent<UITransform>();
        holder.SetAnchors(new Vector2(0.5f, 1f));
        holder.SizeDelta = new Vector2(46f, 20f);
        holder.AnchoredPosition = new Vector2(0f, 15f);
        var back = holder.SceneObject.AddComponent<Image>();
        back.Sprite = UiPalette.Pill;
        back.Color = new Color(0.06f, 0.07f, 0.12f, 0.8f);
        back.RaycastTarget = false;
        var shadow = NumberLabel(holder.Transform, "Shadow", new Color(0f, 0f, 0f, 0.9f), new Vector2(1.2f, -1.2f));
        var label = NumberLabel(holder.Transform, "Text", Color.White, Vector2.Zero);
        holder.SceneObject.AddComponent<LabelShadow>().Bind(label, shadow);
        return label;
    }

    private static Label NumberLabel(Transform parent, string name, Color color, Vector2 offset)
    {
        var rect = new SceneObject(name, parent).AddComponent<UITransform>();
        rect.Stretch();
        rect.AnchoredPosition = offset;
        var label = rect.SceneObject.AddComponent<Label>();
        label.FontSize = 16f;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    private static Image Element(Transform parent, string name, Color color, float margin)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UITransform>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(-margin, -margin);
        rect.OffsetMax = new Vector2(margin, margin);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        return image;
    }
}
