using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.UI;

/// <summary>
/// The root of a UI tree. Screen canvases cover the screen in canvas units (see <see cref="CanvasScaler"/>);
/// a world-space canvas is a flat object placed by its transform. A canvas below another canvas is part of
/// that canvas's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly Comparison<Canvas> s_drawOrder = CompareDrawOrder;

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-camera canvas, and the event camera of a world-space one (the main camera when unset).</summary>
    public Camera? WorldCamera;

    /// <summary>Distance in front of the camera of a screen-camera canvas.</summary>
    public float PlaneDistance = 100f;

    /// <summary>Higher orders are drawn later, on top, and get the pointer first.</summary>
    public int SortingOrder;

    internal int RegistrationIndex;

    public UITransform UITransform => GetComponent<UITransform>() ?? throw new InvalidOperationException($"{this} has no UI transform.");

    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var node = Transform.Parent; node != null; node = node.Parent)
            {
                var canvas = node.SceneObject.GetComponent<Canvas>();
                if (canvas != null)
                {
                    root = canvas;
                }
            }
            return root;
        }
    }

    /// <summary>True for a root screen canvas: its rectangle and placement follow the screen.</summary>
    internal bool DrivesLayout => RenderMode != CanvasRenderMode.WorldSpace && IsRootCanvas;

    /// <summary>Screen pixels per canvas unit: the scaler's factor on a root screen canvas, else the root's, 1 in world space.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler?.ComputeScaleFactor(new Vector2(Device.ScreenWidth, Device.ScreenHeight)) ?? 1f;
        }
    }

    /// <summary>The camera that converts screen points for this canvas: none for the overlay.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode switch
            {
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera is { IsDestroyed: false } cam ? cam : null,
                CanvasRenderMode.WorldSpace => root.WorldCamera is { IsDestroyed: false } cam ? cam : Camera.Main,
                _ => null,
            };
        }
    }

    /// <summary>The live root canvases in draw order: world space, then screen camera, then overlay, each by sorting order.</summary>
    public static void GetRootCanvases(List<Canvas> results)
    {
        var host = EngineHost.Current;
        if (host == null)
        {
            return;
        }
        var all = CanvasRegistry.Of(host).Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                results.Add(canvas);
            }
        }
        results.Sort(s_drawOrder);
    }

    /// <summary>The visible graphics of this canvas's tree in draw order (depth first, parents before children).</summary>
    public void GetGraphics(List<Graphic> results)
    {
        UITransform.EnsureLayout();
        Collect(SceneObject, results);
    }

    private static void Collect(SceneObject obj, List<Graphic> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.UITransform?.EnsureLayout();
                results.Add(graphic);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, results);
        }
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        int byMode = ModeRank(a.RenderMode).CompareTo(ModeRank(b.RenderMode));
        if (byMode != 0)
        {
            return byMode;
        }
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    private static int ModeRank(CanvasRenderMode mode) => mode switch
    {
        CanvasRenderMode.WorldSpace => 0,
        CanvasRenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };

    internal override void Attached()
    {
        base.Attached();
        var rect = GetComponent<UITransform>() ?? SceneObject.AddComponent<UITransform>();
        rect.OwnCanvas = this;
        CanvasRegistry.Of(SceneObject.Host!).Add(this);
    }

    internal override void Detached()
    {
        base.Detached();
        CanvasRegistry.Of(SceneObject.Host!).Remove(this);
    }
}
