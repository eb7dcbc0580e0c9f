/*
 * Keeps the tree links and the local pose of each object and derives its world pose on demand.
 * Setters store local values and call MarkDirty, which raises Version and flags the branch;
 * reading a world value runs RefreshWorld, which refreshes the ancestors first. That order keeps
 * one invariant: below a dirty transform everything is dirty, so marking can stop at a node
 * already flagged. SetParent moves a branch between parents or the root lists of the scenes, while
 * the quiet setters change the pose without touching Version.
 */
using System.Numerics;

namespace SpringGlove.Engine;

/// <summary>Position, rotation and scale relative to the parent; world values are cached and refreshed lazily.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_children = new(2);
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Vector3 m_position;
    private Quaternion m_rotation = Quaternion.Identity;
    private Vector3 m_lossyScale = Vector3.One;
    /// <summary>
    /// False at the start, since the cached world values already match the identity local pose.
    /// </summary>
    private bool m_worldDirty;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => m_children;

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches notice movement cheaply.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var node = this;
            while (node.Parent != null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        // Normalized on the way in, so products of many rotations do not drift away from unit
        // length.
        set { m_localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; MarkDirty(); }
    }

    /// <summary>Degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(m_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { RefreshWorld(); return m_position; }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            // With the parent at (10, 0, 0), unrotated and scaled by 2, setting (14, 0, 0) stores
            // the local position (2, 0, 0).
            LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { RefreshWorld(); return m_rotation; }
        set
        {
            // World rotation is parent times local, so the parent's part is taken off from the
            // left.
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 LossyScale
    {
        get { RefreshWorld(); return m_lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Roots report 0 and ignore the setter. The value is clamped after this transform is taken
    /// out: among 3 siblings the count is then 2, so int.MaxValue becomes 2 and puts it last.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent == null ? 0 : Parent.m_children.IndexOf(this);
        set
        {
            if (Parent == null)
            {
                return;
            }
            var siblings = Parent.m_children;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Scales, rotates, then moves. At position (1, 0, 0) with scale 2 and no rotation, local (3,
    /// 0, 0) becomes (7, 0, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        return m_position + Vector3.Transform(local * m_lossyScale, m_rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshWorld();
        // Undoes TransformPoint in reverse order: (7, 0, 0) less (1, 0, 0) is (6, 0, 0), and
        // divided by 2 gives (3, 0, 0) again.
        var local = Vector3.Transform(world - m_position, Quaternion.Inverse(m_rotation));
        return Divide(local, m_lossyScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // A target closer than about one millionth of a unit gives no usable direction, so the
        // rotation stays as it is.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Euler.LookRotation(direction, up);
        }
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 localEulerDegrees) => LocalRotation = m_localRotation * Euler.ToQuaternion(localEulerDegrees);

    /// <summary>
    /// Looks at direct children only and returns the first with that name; FindPath goes deeper by
    /// calling it once per part.
    /// </summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            if (m_children[i].SceneObject.Name == name)
            {
                return m_children[i];
            }
        }
        return null;
    }

    /// <summary>Path of child names separated by '/'.</summary>
    public Transform? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part);
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent refuse the transform as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var node = this; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Both checks run before any link is changed, so an exception leaves the tree as it was.
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        }
        var obj = SceneObject;
        if (parent != null && parent.SceneObject.IsTemplate != obj.IsTemplate)
        {
            throw new InvalidOperationException($"'{obj.Name}' and '{parent.SceneObject.Name}' must both be templates or both be live.");
        }
        if (Parent != null)
        {
            DetachFromParent(worldPositionStays);
        }
        else if (!obj.IsTemplate)
        {
            // Must run before AttachToParent, which overwrites the scene that RemoveRoot looks in.
            obj.Host!.Scenes.RemoveRoot(obj);
        }
        if (parent != null)
        {
            AttachToParent(parent, worldPositionStays);
        }
        else if (!obj.IsTemplate)
        {
            obj.Host!.Scenes.AddRoot(obj);
        }
        obj.RefreshActiveInHierarchy();
    }

    internal void AttachToParent(Transform parent, bool worldPositionStays)
    {
        // Read under the old parent. This also refreshes the cache and clears the dirty flag, so
        // the next MarkDirty reaches the children.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Parent = parent;
        parent.m_children.Add(this);
        SceneObject.SetScene(parent.SceneObject.Scene);
        // Keeps world position and rotation but not scale; without it the local pose is reused
        // below the new parent.
        if (worldPositionStays)
        {
            Rotation = rotation;
            Position = position;
        }
        MarkDirty();
    }

    /// <summary>
    /// Only cuts the link: a live object that goes on existing also needs AddRoot, which SetParent
    /// calls. Local scale is kept, so a child of scale 1 under a parent of scale 2 shrinks from 2
    /// to 1 in the world.
    /// </summary>
    internal void DetachFromParent(bool worldPositionStays = false)
    {
        if (Parent == null)
        {
            return;
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Parent.m_children.Remove(this);
        Parent = null;
        if (worldPositionStays)
        {
            m_localRotation = rotation;
            m_localPosition = position;
        }
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Raised before the early return, so a further change to a transform still waiting for its
        // refresh is counted too.
        Version++;
        if (m_worldDirty)
        {
            return;
        }
        m_worldDirty = true;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].MarkDirty();
        }
    }

    /// <summary>
    /// Places the transform for drawing only: world values follow, but Version stays, so no cache, body or
    /// motor takes the visit for a move. The caller puts the local pose back with <see cref="SetLocalPoseQuietly"/>.
    /// </summary>
    internal void SetPoseQuietly(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            SetLocalPoseQuietly(position, Quaternion.Normalize(rotation));
            return;
        }
        var local = Parent.InverseTransformPoint(position);
        SetLocalPoseQuietly(local, Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation));
    }

    /// <summary>
    /// Stores the rotation as given, so a saved pose comes back exactly; SetPoseQuietly normalizes
    /// before calling.
    /// </summary>
    internal void SetLocalPoseQuietly(Vector3 localPosition, Quaternion localRotation)
    {
        m_localPosition = localPosition;
        m_localRotation = localRotation;
        MarkWorldDirtyQuietly();
    }

    private void MarkWorldDirtyQuietly()
    {
        if (m_worldDirty)
        {
            return;
        }
        m_worldDirty = true;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].MarkWorldDirtyQuietly();
        }
    }

    private void RefreshWorld()
    {
        if (!m_worldDirty)
        {
            return;
        }
        if (Parent == null)
        {
            m_position = m_localPosition;
            m_rotation = m_localRotation;
            m_lossyScale = m_localScale;
        }
        else
        {
            // The parent's cached fields are read directly below, so they must be fresh first.
            Parent.RefreshWorld();
            m_position = Parent.m_position + Vector3.Transform(m_localPosition * Parent.m_lossyScale, Parent.m_rotation);
            m_rotation = Quaternion.Normalize(Parent.m_rotation * m_localRotation);
            // Multiplied axis by axis without regard to rotation: (2, 1, 1) times (3, 1, 1) gives
            // (6, 1, 1).
            m_lossyScale = Parent.m_lossyScale * m_localScale;
        }
        m_worldDirty = false;
    }

    /// <summary>World matrix in System.Numerics' row-vector convention (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return Matrix4x4.CreateScale(m_lossyScale) * Matrix4x4.CreateFromQuaternion(m_rotation) * Matrix4x4.CreateTranslation(m_position);
        }
    }

    internal void CopyLocalPose(Transform source)
    {
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        // The fields are written directly, so one call here serves all three.
        MarkDirty();
    }

    /// <summary>
    /// An axis with zero scale gives 0 instead of infinity or NaN: 6 over 2 gives 3, 6 over 0 gives
    /// 0.
    /// </summary>
    private static Vector3 Divide(Vector3 v, Vector3 s)
        => new(s.X != 0 ? v.X / s.X : 0, s.Y != 0 ? v.Y / s.Y : 0, s.Z != 0 ? v.Z / s.Z : 0);
}
