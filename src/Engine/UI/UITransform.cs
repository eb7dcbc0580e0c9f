using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// pivot (fraction of its own), the pivot's offset from the anchors and the size difference to the anchors' span.
/// It keeps the scene transform's local position in step; the root of a screen canvas is sized and placed by
/// its canvas. Units are canvas units.
/// </summary>
public sealed class UITransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);

    // Layout cache: recomputed when a field changes, the parent changes or the parent's rectangle changes.
    private bool m_dirty = true;
    private UITransform? m_layoutParent;
    private int m_parentShape;
    private int m_shape;
    private Rect m_rect;
    private Vector2 m_parentSize;

    /// <summary>Set by a canvas on its own object.</summary>
    internal Canvas? OwnCanvas;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set { m_anchorMin = value; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set { m_anchorMax = value; Changed(); }
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set { m_pivot = value; Changed(); }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set { m_anchoredPosition = value; Changed(); }
    }

    /// <summary>The size minus the span of the anchors; the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set { m_sizeDelta = value; Changed(); }
    }

    /// <summary>The rectangle's real size; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            EnsureLayout();
            SizeDelta = value - m_parentSize * (m_anchorMax - m_anchorMin);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return m_rect;
        }
    }

    /// <summary>The UI transform of the scene parent, if it has one.</summary>
    public UITransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<UITransform>();

    /// <summary>Both anchors at <paramref name="anchor"/>, with a fixed size.</summary>
    public void SetAnchors(Vector2 anchor)
    {
        m_anchorMin = anchor;
        m_anchorMax = anchor;
        Changed();
    }

    /// <summary>Stretches over the parent's rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_sizeDelta = Vector2.Zero;
        m_anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(out Vector3 lowerLeft, out Vector3 upperLeft, out Vector3 upperRight, out Vector3 lowerRight)
    {
        var r = Rect;
        var t = Transform;
        lowerLeft = t.TransformPoint(new Vector3(r.X, r.Y, 0f));
        upperLeft = t.TransformPoint(new Vector3(r.X, r.YMax, 0f));
        upperRight = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        lowerRight = t.TransformPoint(new Vector3(r.XMax, r.Y, 0f));
    }

    /// <summary>The screen pixel of a world point: through <paramref name="cam"/>, or directly for screen canvases without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam == null)
        {
            return new Vector2(world.X, world.Y);
        }
        var screen = cam.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The point of this rectangle's plane under a screen pixel, in local units relative to the pivot. False when the
    /// plane is edge-on or behind the camera.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, Camera? cam, out Vector2 local)
    {
        EnsureLayout();
        Vector3 origin, direction;
        if (cam == null)
        {
            origin = new Vector3(screen.X, screen.Y, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            cam.ScreenPointToRay(screen, out origin, out direction);
        }
        var t = Transform;
        var normal = t.Forward;
        float denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            local = Vector2.Zero;
            return false;
        }
        float distance = Vector3.Dot(t.Position - origin, normal) / denominator;
        if (cam != null && distance < 0f)
        {
            local = Vector2.Zero;
            return false;
        }
        var point = t.InverseTransformPoint(origin + direction * distance);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>True when the screen pixel falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? cam)
        => ScreenPointToLocalPoint(screen, cam, out var local) && Rect.Contains(local);

    /// <summary>Brings the rectangle and the transform's local position up to date with the parent.</summary>
    public void EnsureLayout()
    {
        var parent = ParentRect;
        parent?.EnsureLayout();
        if (OwnCanvas != null && !OwnCanvas.IsDestroyed && OwnCanvas.DrivesLayout)
        {
            LayOutCanvasRoot(OwnCanvas);
            return;
        }
        int parentShape = parent?.m_shape ?? 0;
        if (!m_dirty && parent == m_layoutParent && parentShape == m_parentShape)
        {
            return;
        }
        m_dirty = false;
        m_layoutParent = parent;
        m_parentShape = parentShape;
        var parentRect = parent?.m_rect ?? default;
        m_parentSize = parentRect.Size;
        var size = m_parentSize * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        SetRect(new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y));
        var anchorPoint = parentRect.Min + m_parentSize * Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
        var local = anchorPoint + m_anchoredPosition;
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local.X, local.Y, current.Z);
        }
    }

    private void LayOutCanvasRoot(Canvas canvas)
    {
        var screen = new Vector2(Device.ScreenWidth, Device.ScreenHeight);
        float scale = canvas.ScaleFactor;
        var size = scale > 0f ? screen / scale : screen;
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.Zero;
        m_pivot = new Vector2(0.5f, 0.5f);
        m_sizeDelta = size;
        m_anchoredPosition = Vector2.Zero;
        m_dirty = false;
        SetRect(new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
        Vector3 position;
        Quaternion rotation;
        float worldScale;
        var cam = canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;
        if (cam != null && !cam.IsDestroyed)
        {
            // Exactly fills the camera's view at the plane distance, so the camera maps canvas pixels onto the screen.
            float pixelsToWorld = screen.Y > 0f ? 2f * canvas.PlaneDistance * MathF.Tan(cam.FieldOfView * 0.5f * Euler.Deg2Rad) / screen.Y : 1f;
            position = cam.Transform.Position + cam.Transform.Forward * canvas.PlaneDistance;
            rotation = cam.Transform.Rotation;
            worldScale = pixelsToWorld * scale;
        }
        else
        {
            position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
            rotation = Quaternion.Identity;
            worldScale = scale;
        }
        var t = Transform;
        if (t.Position != position)
        {
            t.Position = position;
        }
        if (t.Rotation != rotation)
        {
            t.Rotation = rotation;
        }
        var scale3 = new Vector3(worldScale);
        if (t.LocalScale != scale3)
        {
            t.LocalScale = scale3;
        }
    }

    private void SetRect(Rect rect)
    {
        if (rect != m_rect)
        {
            m_rect = rect;
            m_shape++;
        }
    }

    private void Changed()
    {
        m_dirty = true;
        if (SceneObject != null)
        {
            EnsureLayout();
        }
    }

    internal override void Attached() => EnsureLayout();

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        m_dirty = true;
        m_layoutParent = null;
    }
}
