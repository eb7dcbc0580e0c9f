using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI;

/// <summary>Builds small UI trees on a screen canvas and drives them with pointer reports.</summary>
internal static class UIScene
{
    public static Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An element with an image, centred at <paramref name="position"/> (canvas units from the parent's centre).</summary>
    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UITransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj.AddComponent<Image>();
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var image = Box(parent, name, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        if (clicks != null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        return button;
    }

    /// <summary>A press and lift at one screen point, delivered in the next frame.</summary>
    public static void Tap(EngineHost host, Vector2 screen)
    {
        var input = InputQueue.Of(host);
        input.PointerDown(screen);
        input.PointerUp(screen);
        host.Step();
    }

    /// <summary>The screen pixel of the centre of a canvas-space point, for a 720×1280 overlay without scaling.</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => canvasPoint + new Vector2(360f, 640f);
}
