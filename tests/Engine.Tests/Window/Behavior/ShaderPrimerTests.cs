/*
 * Checks that ShaderPrimer spreads its work over frames. It takes parts, each an action and a
 * number of steps, and every BeforeFrame call runs at most one step, part after part, until Done.
 */
using System.Numerics;
using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Window.Behavior;

public class ShaderPrimerTests
{
    [Fact]
    public void AfterTheFirstFrameEachFrameTakesTheNextStepUntilEveryPartHasTakenEachOfItsSteps()
    {
        var taken = new List<string>();
        // The middle part has no steps; it must be passed over without costing a frame.
        var primer = new ShaderPrimer((step => taken.Add($"scene {step}"), 3), (step => taken.Add($"none {step}"), 0), (step => taken.Add($"ui {step}"), 2));
        var perFrame = new List<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            int before = taken.Count;
            primer.BeforeFrame();
            perFrame.Add(taken.Count - before);
        }
        Assert.Equal(["scene 0", "scene 1", "scene 2", "ui 0", "ui 1"], taken);
        // The first call does nothing, the next five take the 3 + 2 steps, and later calls are
        // idle.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 0, 0, 0], perFrame);
        Assert.True(primer.Done);
    }

    [Fact]
    public void WithoutStepsThePrimerIsDoneAtOnce()
    {
        int calls = 0;
        var primer = new ShaderPrimer((_ => calls++, 0));
        Assert.True(primer.Done);
        primer.BeforeFrame();
        primer.BeforeFrame();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ThePrimersTriangleCoversNoArea()
    {
        var mesh = ShaderPrimer.EmptyTriangle();
        Assert.Equal((3, 3), (mesh.VertexCount, mesh.IndexCount));
        var a = mesh.Positions[mesh.Indices[0]];
        var b = mesh.Positions[mesh.Indices[1]];
        var c = mesh.Positions[mesh.Indices[2]];
        // The cross product's length is twice the triangle's area, so zero means no pixel is
        // covered.
        Assert.Equal(0f, Vector3.Cross(b - a, c - a).Length());
    }
}
