/*
 * Checks how UITransform and Canvas turn anchors, pivots, offsets and screen size into rectangles,
 * and how screen points map to local ones and back. The tests set layout properties and read the
 * result at once, without stepping the host, so sizes and corners must be current on every read.
 * Most expected values come from the 720 x 1280 reference canvas, whose centre lies at (360, 640)
 * in overlay mode. World and camera canvases are reached through the camera that the canvas itself
 * reports.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI.Api;

public class UITransformTests
{
    [Theory]
    // anchor, pivot, anchored position -> centre of the rectangle in the 720x1280 canvas (from its centre)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 300f, 570f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, -310f, -590f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 100f, 0f, -490f)]
    public void AnchorsAndPivotPlaceTheRectangle(float ax, float ay, float px, float py, float x, float y, float cx, float cy)
    {
        using var host = TestHost.Create();
        var canvas = UIScene.ScreenCanvas();
        var obj = new SceneObject("Box", canvas.Transform);
        var rect = obj.AddComponent<UITransform>();
        rect.SetAnchors(new Vector2(ax, ay));
        rect.Pivot = new Vector2(px, py);
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        // Corners come in world units, with the canvas's lower left corner at zero, so its centre
        // is subtracted to match the table.
        var centre = (lowerLeft + upperRight) / 2 - new Vector3(360, 640, 0);
        Assert.Equal(cx, centre.X, 3);
        Assert.Equal(cy, centre.Y, 3);
    }

    [Fact]
    public void StretchedRectangleFollowsItsParentAndKeepsOffsets()
    {
        using var host = TestHost.Create();
        var canvas = UIScene.ScreenCanvas();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<UITransform>();
        panel.SizeDelta = new Vector2(400, 200);
        var bar = new SceneObject("Bar", panel.Transform).AddComponent<UITransform>();
        bar.Stretch();
        Assert.Equal(new Vector2(400, 200), bar.Size);

        // Lowering the top edge by 44 takes the height from 200 to 156 and moves the middle down
        // by half of that, 22.
        bar.OffsetMax = new Vector2(0, -44);
        Assert.Equal(new Vector2(400, 156), bar.Size);
        Assert.Equal(-22f, bar.AnchoredPosition.Y, 3);

        // The offsets stay while the parent grows, so the height becomes 300 - 44 = 256.
        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(600, 256), bar.Size);
        bar.Size = new Vector2(100, 100);
        // With stretched anchors SizeDelta is the difference from the parent's size: 100 - 600 and
        // 100 - 300.
        Assert.Equal(new Vector2(-500, -200), bar.SizeDelta);
    }

    /// <summary>
    /// The scale equals the smaller of width / 720 and height / 1280, so the whole reference layout
    /// fits. For 1280 x 720 that is 720 / 1280 = 0.5625, and the canvas becomes 1280 / 0.5625,
    /// about 2275.56, wide and 1280 high.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 720f, 1280f)]
    [InlineData(1440, 2560, 2f, 720f, 1280f)]
    [InlineData(720, 1560, 1f, 720f, 1560f)]
    [InlineData(1280, 720, 0.5625f, 2275.5557f, 1280f)]
    public void ScalerFitsTheReferenceLayoutOnScreen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var host = TestHost.Create();
        host.Device.ScreenWidth = width;
        host.Device.ScreenHeight = height;
        var canvas = UIScene.ScreenCanvas();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.UITransform.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.UITransform.Size.Y, 2);

        // A corner element sits in the screen's corner whatever the size.
        var corner = new SceneObject("Corner", canvas.Transform).AddComponent<UITransform>();
        corner.SetAnchors(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.GetWorldCorners(out _, out _, out var upperRight, out _);
        Assert.Equal(width, upperRight.X, 2);
        Assert.Equal(height, upperRight.Y, 2);
    }

    [Fact]
    public void ScreenResizeReachesChildrenWithoutAnyCallback()
    {
        using var host = TestHost.Create();
        var canvas = UIScene.ScreenCanvas();
        var top = new SceneObject("Top", canvas.Transform).AddComponent<UITransform>();
        top.SetAnchors(new Vector2(0.5f, 1f));
        // The height changes after the child was laid out and no frame is stepped, so the child
        // has to find its new place when it is asked.
        host.Device.ScreenHeight = 1560;
        Assert.True(top.ScreenPointToLocalPoint(new Vector2(360, 1560), null, out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void ScreenAndLocalPointsConvertBothWaysOnEveryCanvasMode()
    {
        using var host = TestHost.Create();
        var camObj = new SceneObject("Camera");
        // The camera is moved and turned so that the camera canvas does not line up with the world
        // axes; both modes must still give the same screen numbers.
        camObj.Transform.Position = new Vector3(3, 2, -8);
        camObj.Transform.EulerAngles = new Vector3(10, 20, 0);
        var cam = camObj.AddComponent<Camera>();

        foreach (var mode in new[] { CanvasRenderMode.ScreenSpaceOverlay, CanvasRenderMode.ScreenSpaceCamera })
        {
            var canvas = UIScene.ScreenCanvas(mode.ToString());
            canvas.RenderMode = mode;
            canvas.WorldCamera = cam;
            canvas.PlaneDistance = 10f;
            var knob = new SceneObject("Knob", canvas.Transform).AddComponent<UITransform>();
            knob.AnchoredPosition = new Vector2(100, -200);
            var eventCam = canvas.EventCamera;
            var screen = UITransform.WorldToScreenPoint(eventCam, knob.Transform.Position);
            // The knob is (100, -200) from the screen centre (360, 640), which gives (460, 440).
            // The point (470, 430) is then (10, -10) from it.
            Assert.Equal(460f, screen.X, 2);
            Assert.Equal(440f, screen.Y, 2);
            Assert.True(knob.ScreenPointToLocalPoint(new Vector2(470, 430), eventCam, out var local));
            Assert.Equal(10f, local.X, 2);
            Assert.Equal(-10f, local.Y, 2);
        }
    }

    [Fact]
    public void WorldCanvasPointBehindTheCameraDoesNotConvert()
    {
        using var host = TestHost.Create();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var canvasObj = new SceneObject("Bar");
        canvasObj.Transform.Position = new Vector3(0, 0, -5);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // No WorldCamera was assigned, so the canvas has to find the scene's camera by itself.
        Assert.Same(cam, canvas.EventCamera);
        // The same screen point fails with the canvas at Z = -5, behind the camera, and hits with
        // it at Z = 5.
        Assert.False(canvas.UITransform.ScreenPointToLocalPoint(new Vector2(360, 640), cam, out _));
        canvasObj.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(canvas.UITransform.ContainsScreenPoint(new Vector2(360, 640), cam));
    }

    [Fact]
    public void CopiesOfATemplateLayOutUnderTheirNewParent()
    {
        using var host = TestHost.Create();
        var template = SceneObject.CreateTemplate("Popup");
        var root = template.AddComponent<UITransform>();
        root.Stretch();
        var close = new SceneObject("Close", template.Transform).AddComponent<UITransform>();
        close.SetAnchors(Vector2.One);
        var canvas = UIScene.ScreenCanvas();
        // The template was set up without a canvas above it, so the copy must take its size from
        // the new parent: the stretched root fills 720 x 1280 and the button's centre sits on the
        // top right corner.
        var copy = SceneObject.Instantiate(template, canvas.Transform);
        var copyClose = copy.Transform.Find("Close")!.SceneObject.GetComponent<UITransform>()!;
        Assert.Equal(new Vector2(720, 1280), copy.GetComponent<UITransform>()!.Size);
        copyClose.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        Assert.Equal(new Vector3(720, 1280, 0), (lowerLeft + upperRight) / 2);
    }
}
