/*
 * Feeds the UI event system pointer input that a well-behaved device would not send, and listeners
 * and elements that fail midway. Each test builds its own host and canvas, queues reports on the
 * host's InputQueue and then steps a frame. Nothing reaches a button before that step, so
 * assertions on the click list must follow it.
 */
using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI.Robustness;

public class PointerRobustnessTests
{
    /// <summary>
    /// Canvas point (0, 0) maps to pixel (360, 640), the middle of the 200×200 buttons used below.
    /// </summary>
    private static readonly Vector2 Centre = UIScene.Screen(Vector2.Zero);

    [Fact]
    public void StrayReportsLeaveTheNextTapWorking()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        UIScene.Button(canvas.Transform, "Play", Vector2.Zero, new Vector2(200, 200), clicks);
        var input = InputQueue.Of(host);
        // No press precedes this lift, and the move belongs to no drag; neither may add a click.
        input.PointerUp(Centre);
        input.PointerMove(Centre + new Vector2(5, 5));
        input.PointerDown(Centre, pointerId: 3);
        input.PointerDown(Centre, pointerId: 3);
        host.Step();
        // The second press closed the first one where it was, over the button.
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.True(EventSystem.Of(host).IsPointerDown(3));

        // This lift stays queued until Tap steps the host, so one frame carries the end of pointer
        // 3's press and a whole tap. That is two more clicks on top of the first.
        input.PointerUp(Centre, pointerId: 3);
        UIScene.Tap(host, Centre);
        Assert.Equal(new[] { "Play", "Play", "Play" }, clicks);
        Assert.False(input.IsAnyPointerDown);
    }

    [Fact]
    public void ListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        var button = UIScene.Button(canvas.Transform, "Play", Vector2.Zero, new Vector2(200, 200));
        // The throwing listener is added first, so "second" can appear in the list only if the
        // call loop carries on after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken screen"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        UIScene.Tap(host, Centre);
        Assert.Equal(new[] { "second" }, clicks);
        Assert.True(host.Log.Contains("broken screen"));
    }

    [Fact]
    public void ElementDestroyedWhilePressedGetsNoLaterEvents()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var canvas = UIScene.ScreenCanvas();
        var button = UIScene.Button(canvas.Transform, "Close", Vector2.Zero, new Vector2(200, 200), clicks);
        var input = InputQueue.Of(host);
        input.PointerDown(Centre);
        host.Step();
        // The press was delivered in the frame before, so the button is destroyed while it is the
        // pressed element and the lift has no live target.
        SceneObject.Destroy(button.SceneObject);
        input.PointerUp(Centre);
        host.Step();
        Assert.Empty(clicks);
    }
}
