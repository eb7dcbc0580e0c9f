using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Splines;

/// <summary>
/// A tube of <see cref="Radius"/> around a <see cref="Spline"/>, from its start to <see cref="ClipEnd"/> (a share of
/// its length). Vertices are in the local space of this object. The tube rebuilds after the late updates of any
/// frame in which its spline, clip or object moved; <see cref="RebuildImmediate"/> rebuilds at once. A rebuild
/// counts at once but makes its vertices only when they are read, so a tube nobody draws (headless) costs nothing.
/// </summary>
public sealed class TubeMesh : Behaviour, IBuiltShape
{
    public Spline? Spline;

    public float Radius = 0.06f;

    /// <summary>Vertices around each ring.</summary>
    public int Sides = 8;

    /// <summary>Rings along the tube, minus one.</summary>
    public int Segments = 24;

    private float m_clipEnd = 1f;
    [NotCloned] private Vector3[] m_vertices = Array.Empty<Vector3>();
    [NotCloned] private Vector3[] m_normals = Array.Empty<Vector3>();
    [NotCloned] private Vector2[] m_uvs = Array.Empty<Vector2>();
    [NotCloned] private int[] m_indices = Array.Empty<int>();
    [NotCloned] private int m_indexCount;
    [NotCloned] private int m_builtSplineVersion = -1;
    [NotCloned] private int m_builtTransformVersion = -1;
    [NotCloned] private bool m_dirty = true;
    [NotCloned] private bool m_meshStale;
    [NotCloned] private bool m_drawnApart;

    /// <summary>How much of the spline the tube covers, 0 (nothing) to 1 (all).</summary>
    public float ClipEnd
    {
        get => m_clipEnd;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped != m_clipEnd)
            {
                m_clipEnd = clamped;
                m_dirty = true;
            }
        }
    }

    public Vector3[] Vertices => Mesh().m_vertices;

    public Vector3[] Normals => Mesh().m_normals;

    public Vector2[] Uvs => Mesh().m_uvs;

    /// <summary>Triangle list; only the first <see cref="IndexCount"/> entries are in use.</summary>
    public int[] Indices => Mesh().m_indices;

    public int VertexCount => Mesh().m_indexCount == 0 ? 0 : m_vertices.Length;

    public int IndexCount => Mesh().m_indexCount;

    /// <summary>Changes on every rebuild.</summary>
    public int Version { get; private set; }

    public void RebuildImmediate()
    {
        m_dirty = true;
        RebuildIfNeeded();
    }

    /// <summary>
    /// Rebuilds the spline and the tube from where the markers are drawn, which may differ from their step poses
    /// without a version change. Only for drawing: <see cref="RestoreAfterDrawing"/> rebuilds from the put-back
    /// poses, which gives the same curve and vertices as before.
    /// </summary>
    void IBuiltShape.RebuildForDrawing()
    {
        if (Spline == null || !Spline.IsValid)
        {
            return;
        }
        m_drawnApart = true;
        Spline.RebuildImmediate();
        RebuildImmediate();
    }

    void IBuiltShape.RestoreAfterDrawing()
    {
        if (!m_drawnApart)
        {
            return;
        }
        m_drawnApart = false;
        Spline?.RebuildImmediate();
        RebuildImmediate();
    }

    internal void RebuildIfNeeded()
    {
        if (Spline == null)
        {
            return;
        }
        int splineVersion = Spline.Version;
        if (!m_dirty && splineVersion == m_builtSplineVersion && Transform.Version == m_builtTransformVersion)
        {
            return;
        }
        m_dirty = false;
        m_builtSplineVersion = splineVersion;
        m_builtTransformVersion = Transform.Version;
        m_meshStale = true;
        Version++;
    }

    /// <summary>This tube with its vertices made for the last rebuild.</summary>
    private TubeMesh Mesh()
    {
        if (m_meshStale)
        {
            m_meshStale = false;
            Build();
        }
        return this;
    }

    protected override void OnEnable()
    {
        m_dirty = true;
        TubeMeshRunner.Of(SceneObject.Host!).Add(this);
        RenderWorld.Of(SceneObject.Host!).Add(this);
    }

    protected override void OnDisable()
    {
        TubeMeshRunner.Of(SceneObject.Host!).Remove(this);
        RenderWorld.Of(SceneObject.Host!).Remove(this);
    }

    /// <summary>Vertices of the whole tube, unclipped: (sides + 1) around each of its segments + 1 rings.</summary>
    public int VertexCapacity => (SideCount + 1) * (SegmentCount + 1);

    public int IndexCapacity => SegmentCount * SideCount * 6;

    private int SideCount => Math.Max(3, Sides);

    private int SegmentCount => Math.Max(1, Segments);

    protected internal override void OnCloned()
    {
        // Made with the copy (a level's gloves at its build), not at the first punch of the fight.
        AllocateArrays();
        m_indexCount = 0;
        m_builtSplineVersion = -1;
        m_builtTransformVersion = -1;
        m_dirty = true;
        m_meshStale = false;
    }

    private void AllocateArrays()
    {
        int vertexCount = VertexCapacity;
        m_vertices = new Vector3[vertexCount];
        m_normals = new Vector3[vertexCount];
        m_uvs = new Vector2[vertexCount];
        m_indices = new int[IndexCapacity];
    }

    private void Build()
    {
        int sides = SideCount;
        int segments = SegmentCount;
        int ringSize = sides + 1;
        if (m_vertices.Length != VertexCapacity)
        {
            AllocateArrays();
        }
        if (m_clipEnd <= 0f || !Spline!.IsValid)
        {
            m_indexCount = 0;
            return;
        }
        var toLocal = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        for (int ring = 0; ring <= segments; ring++)
        {
            float percent = m_clipEnd * ring / segments;
            var centre = Spline.EvaluatePosition(percent);
            var frame = Spline.EvaluateRotation(percent);
            var right = Vector3.Transform(Vector3.UnitX, frame);
            var up = Vector3.Transform(Vector3.UnitY, frame);
            for (int side = 0; side <= sides; side++)
            {
                float angle = side * (2f * MathF.PI / sides);
                var normal = right * MathF.Cos(angle) + up * MathF.Sin(angle);
                int v = ring * ringSize + side;
                m_vertices[v] = Vector3.Transform(centre + normal * Radius, toLocal);
                m_normals[v] = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
                m_uvs[v] = new Vector2((float)side / sides, percent);
            }
        }
        int index = 0;
        for (int ring = 0; ring < segments; ring++)
        {
            for (int side = 0; side < sides; side++)
            {
                int a = ring * ringSize + side;
                int b = a + ringSize;
                m_indices[index++] = a;
                m_indices[index++] = b;
                m_indices[index++] = a + 1;
                m_indices[index++] = a + 1;
                m_indices[index++] = b;
                m_indices[index++] = b + 1;
            }
        }
        m_indexCount = index;
    }
}
