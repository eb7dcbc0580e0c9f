/*
 * Turns a rig's bone list into simulated objects placed at the animated skeleton's current pose,
 * and returns one muscle per bone that could be built. Build walks the list once, in order,
 * resolving each bone's animated transform and looking up its parent among the muscles already
 * made, then hands both to Create. A bone that fails a check is logged and skipped rather than
 * stopping the build, so the result can be shorter than the rig's list and its indices need not
 * match.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>Makes a puppet's bodies, colliders and joints from its rig, at the animated skeleton's pose.</summary>
internal static class PuppetBuilder
{
    public static PuppetMuscle[] Build(Puppet puppet, PuppetRig rig, Transform target)
    {
        var muscles = new List<PuppetMuscle>(rig.Bones.Count);
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            var bone = rig.Bones[i];
            var bonePose = bone.TargetPath.Length == 0 ? target : target.FindPath(bone.TargetPath);
            // Skipping a bone also drops the bones below it, since their parent lookup then finds
            // nothing.
            if (bonePose == null)
            {
                Log.Error($"{puppet}: {rig} has no bone at '{bone.TargetPath}' below '{target.Name}'; {bone} is left out.");
                continue;
            }
            PuppetMuscle? parent = null;
            if (bone.Parent.Length > 0)
            {
                parent = Find(muscles, bone.Parent);
                if (parent == null)
                {
                    Log.Error($"{puppet}: {bone} of {rig} names parent '{bone.Parent}', which is not built before it; it is left out.");
                    continue;
                }
            }
            else if (muscles.Count > 0)
            {
                Log.Error($"{puppet}: {bone} of {rig} has no parent but the root is '{muscles[0].Name}'; it is left out.");
                continue;
            }
            muscles.Add(Create(puppet, rig, bone, bonePose, parent));
        }
        return muscles.ToArray();
    }

    private static PuppetMuscle Create(Puppet puppet, PuppetRig rig, PuppetBone bone, Transform bonePose, PuppetMuscle? parent)
    {
        // Objects sit side by side under the puppet, not nested like the skeleton; joints alone
        // link them. An unnamed bone takes its animated transform's name, which children must then
        // use as their parent name.
        var obj = new SceneObject(bone.Name.Length > 0 ? bone.Name : bonePose.Name, puppet.Transform);
        obj.Layer = rig.Layer;
        // The pose must be set before ParentAnchor is computed below, which reads this position.
        // With an unrotated, unscaled parent at (0, 1, 0) and this bone at (0, 1.3, 0), the anchor
        // is (0, 0.3, 0).
        obj.Transform.SetPositionAndRotation(bonePose.Position, bonePose.Rotation);
        var body = obj.AddComponent<Body>();
        body.Mass = bone.Mass;
        var collider = CreateCollider(obj, bone);
        BallSocketJoint? joint = null;
        if (parent != null)
        {
            joint = obj.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = parent.Body;
            joint.Axis = bone.TwistAxis;
            joint.SwingLimit = bone.SwingLimit;
            // One limit serves both directions: 30 gives a range of -30 to 30 degrees.
            joint.SetTwistLimits(-bone.TwistLimit, bone.TwistLimit);
        }
        return new PuppetMuscle
        {
            Name = obj.Name,
            Body = body,
            Collider = collider,
            Joint = joint,
            Parent = parent,
            ParentAnchor = parent != null ? parent.Body.Transform.InverseTransformPoint(obj.Transform.Position) : Vector3.Zero,
            Target = bonePose,
            PinWeight = bone.PinWeight,
            MuscleWeight = bone.MuscleWeight,
        };
    }

    private static Collider CreateCollider(SceneObject obj, PuppetBone bone)
    {
        switch (bone.Shape)
        {
            case PuppetShape.Box:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = bone.Size;
                box.Center = bone.Center;
                return box;
            case PuppetShape.Sphere:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = bone.Radius;
                sphere.Center = bone.Center;
                return sphere;
            // Capsule, and any value outside the enum, ends here.
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = bone.Radius;
                capsule.Height = bone.Height;
                capsule.Direction = bone.Axis;
                capsule.Center = bone.Center;
                return capsule;
        }
    }

    /// <summary>
    /// Case-sensitive; with duplicate names the earliest built muscle wins.
    /// </summary>
    private static PuppetMuscle? Find(List<PuppetMuscle> muscles, string name)
    {
        for (int i = 0; i < muscles.Count; i++)
        {
            if (muscles[i].Name == name)
            {
                return muscles[i];
            }
        }
        return null;
    }
}
