/*
 * Checks which UI element a pointer report reaches and what that element does with it. UIScene
 * builds canvases, boxes and buttons, and its Tap queues a press and a lift, then steps the host
 * once so that both are delivered. Buttons add their name to a shared click list, so the list
 * shows who was hit and in what order. Tests that need moves, or a press and lift in separate
 * frames, use the InputQueue directly and call Step themselves.
 */
using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI.Behavior;

public class HitTestingTests
{
    /// <summary>
    /// Pixel (360, 640), the middle of the 720×1280 screen, where an element at position zero is
    /// centred.
    /// </summary>
    private static readonly Vector2 Centre = UIScene.Screen(Vector2.Zero);

    [Fact]
    public void TopMostElementWins()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var low = UIScene.ScreenCanvas("Low", sortingOrder: 0);
        UIScene.Button(low.Transform, "UnderCanvas", Vector2.Zero, new Vector2(300, 300), clicks);
        var high = UIScene.ScreenCanvas("High", sortingOrder: 5);
        UIScene.Button(high.Transform, "First", Vector2.Zero, new Vector2(200, 200), clicks);
        UIScene.Button(high.Transform, "Second", new Vector2(50, 0), new Vector2(200, 200), clicks);
        // The low canvas was made first but the high one sorts above it; in a canvas the later sibling is drawn on top.
        UIScene.Tap(host, Centre);
        // Second spans x from -50 to 150 and First from -100 to 100, so the centre hits Second
        // while -80 is left to First. The point (-140, 140) lies outside both but within the 150
        // units that UnderCanvas reaches each way.
        UIScene.Tap(host, UIScene.Screen(new Vector2(-80, 0)));
        UIScene.Tap(host, UIScene.Screen(new Vector2(-140, 140)));
        Assert.Equal(new[] { "Second", "First", "UnderCanvas" }, clicks);
    }

    /// <summary>
    /// The popup fills the screen and is a later sibling than the button, so it is in front of it.
    /// With BlocksRaycasts off, the tap has to fall through to Play even though the popup is still
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void CanvasGroupThatBlocksInputHidesWhatIsUnderIt(bool blocks, int expectedClicks)
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        UIScene.Button(canvas.Transform, "Play", Vector2.Zero, new Vector2(200, 100), clicks);
        var panel = UIScene.Box(canvas.Transform, "Popup", Vector2.Zero, new Vector2(720, 1280));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        UIScene.Tap(host, Centre);
        Assert.Equal(expectedClicks, clicks.Count);
    }

    /// <summary>
    /// Either switch alone is enough to disable the button: its own flag in the first case, the
    /// CanvasGroup's in the second.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NonInteractableButtonIgnoresClicks(bool buttonInteractable, bool groupInteractable)
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        UIScene.Button(canvas.Transform, "Below", Vector2.Zero, new Vector2(300, 300), clicks);
        var button = UIScene.Button(canvas.Transform, "Buy", Vector2.Zero, new Vector2(200, 100), clicks);
        button.Interactable = buttonInteractable;
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        UIScene.Tap(host, Centre);
        // Ignored, but still in front of what lies below it, and drawn in the disabled tint.
        Assert.Empty(clicks);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.DrawColor);
    }

    [Fact]
    public void PointerEventsArriveInOrderAndClickNeedsLiftOverSameElement()
    {
        using var host = TestHost.Create();
        var canvas = UIScene.ScreenCanvas();
        var image = UIScene.Box(canvas.Transform, "Pad", Vector2.Zero, new Vector2(200, 200));
        var recorder = image.SceneObject.AddComponent<Recorder>();
        var input = InputQueue.Of(host);
        // The five reports are queued before a single Step, so this also checks that one frame
        // delivers them one by one and does not merge them.
        input.PointerDown(Centre);
        input.PointerMove(Centre + new Vector2(10, 0));
        // A move to the same position gives no drag event. Deltas count from the last position:
        // (30, 5) less (10, 0) gives "drag 20,5".
        input.PointerMove(Centre + new Vector2(10, 0));
        input.PointerMove(Centre + new Vector2(30, 5));
        input.PointerUp(Centre + new Vector2(30, 5));
        host.Step();
        Assert.Equal(new[] { "down", "drag 10,0", "drag 20,5", "up", "click" }, recorder.Events);

        recorder.Events.Clear();
        input.PointerDown(Centre);
        // The pad reaches only 100 pixels from its centre, so this lift is far outside it. The
        // pressed element still gets the drag and the up, but no click.
        input.PointerMove(Centre + new Vector2(500, 0));
        input.PointerUp(Centre + new Vector2(500, 0));
        host.Step();
        Assert.Equal(new[] { "down", "drag 500,0", "up" }, recorder.Events);
    }

    /// <summary>
    /// Both obstacles come after Below and cover its centre. The hidden button is inactive, and the
    /// caption is a plain Label, which is drawn but does not catch the tap.
    /// </summary>
    [Fact]
    public void DisabledOrHiddenGraphicsDoNotTakeThePointer()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        UIScene.Button(canvas.Transform, "Below", Vector2.Zero, new Vector2(300, 300), clicks);
        var hidden = UIScene.Button(canvas.Transform, "Hidden", Vector2.Zero, new Vector2(300, 300), clicks);
        hidden.SceneObject.SetActive(false);
        var label = new SceneObject("Caption", canvas.Transform);
        label.AddComponent<UITransform>().SizeDelta = new Vector2(400, 400);
        label.AddComponent<Label>().Text = "Tap";
        UIScene.Tap(host, Centre);
        Assert.Equal(new[] { "Below" }, clicks);
    }

    /// <summary>
    /// Handles all four pointer interfaces on one element, so the list keeps their relative order.
    /// Test positions are whole numbers, which keeps the drag text free of decimals.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {eventData.Delta.X},{eventData.Delta.Y}");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }

    /// <summary>
    /// TapWouldReach answers without sending a tap, and looks at the middle of the button. The
    /// panel beside it spans 200 to 400 units from the centre, clear of the button's 50. The button
    /// off the screen sits at x = 360 + 900 = 1260, beyond the 720 pixels of width.
    /// </summary>
    [Theory]
    [InlineData("nothing over it", true)]
    [InlineData("a blocker over it", false)]
    [InlineData("a blocker beside it", true)]
    [InlineData("a canvas drawn over it", false)]
    [InlineData("off the screen", false)]
    public void ATapWouldReachAButtonOnlyWhereNothingCoversItsMiddle(string setting, bool reaches)
    {
        using var host = TestHost.Create();
        var canvas = UIScene.ScreenCanvas();
        var button = UIScene.Button(canvas.Transform, "Close", setting == "off the screen" ? new Vector2(900, 0) : Vector2.Zero, new Vector2(100, 100));
        switch (setting)
        {
            case "a blocker over it":
                // A fully transparent image still takes the pointer, so invisible touch masks
                // count as cover.
                UIScene.Box(canvas.Transform, "TouchMask", Vector2.Zero, new Vector2(720, 1280)).Color = Color.Clear;
                break;
            case "a blocker beside it":
                UIScene.Box(canvas.Transform, "Panel", new Vector2(0, 300), new Vector2(720, 200));
                break;
            case "a canvas drawn over it":
                UIScene.Box(UIScene.ScreenCanvas("Ad", sortingOrder: 10).Transform, "Body", Vector2.Zero, new Vector2(720, 1280));
                break;
        }
        // The scene goes through one frame before the question is asked.
        host.Step();
        Assert.Equal(reaches, EventSystem.Of(host).TapWouldReach(button));
    }

    /// <summary>
    /// Whether a button takes a press is decided when the pointer goes down. Opening the gate
    /// before the lift must not turn the refused press into a click.
    /// </summary>
    [Fact]
    public void AButtonThatTakesNoPressAtThatMomentIgnoresTheTapsBegunThen()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        var button = UIScene.Box(canvas.Transform, "Gate", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<GateButton>();
        button.OnClick.AddListener(() => clicks.Add("gate"));
        var input = InputQueue.Of(host);

        button.Open = false;
        input.PointerDown(Centre);
        // Delivers the press while the gate is shut; queued together with the lift, both would
        // meet an open gate.
        host.Step();
        button.Open = true;
        input.PointerUp(Centre);
        host.Step();
        Assert.Empty(clicks);

        // A whole tap with the gate open does click, so the empty list above was not due to a
        // broken button.
        UIScene.Tap(host, Centre);
        Assert.Equal(new[] { "gate" }, clicks);
    }

    /// <summary>
    /// Lets a test switch TakesPress between frames while Interactable stays untouched.
    /// </summary>
    private sealed class GateButton : Button
    {
        public bool Open = true;

        protected override bool TakesPress() => Open;
    }
}
