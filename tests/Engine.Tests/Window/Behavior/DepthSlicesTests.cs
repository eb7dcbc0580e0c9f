/*
 * Checks how DepthSlices shares one depth buffer among several frames. Each frame calls
 * BeginFrame, which returns true when the buffer must be cleared, then draws within Range, using
 * ClipToSlice to squeeze its depths into it. Successive frames get nearer slices, so old depths
 * lie behind new ones and a clear is needed only once every Count frames.
 */
using System.Numerics;
using SpringGlove.Engine.Raylib;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Window.Behavior;

public class DepthSlicesTests
{
    [Fact]
    public void WhatEarlierFramesLeftAlwaysLiesBehindTheFrameUntilTheNextClear()
    {
        var slices = new DepthSlices();
        float nearestLeft = float.PositiveInfinity;
        var clears = new List<int>();
        for (int frame = 0; frame < 3 * slices.Count; frame++)
        {
            if (slices.BeginFrame(720, 1280))
            {
                clears.Add(frame);
                // A clear sets the whole buffer to 1, the farthest depth. After that, the nearest
                // depth that may remain is the near end of the last frame's slice.
                nearestLeft = 1f;
            }
            var (near, far) = slices.Range;
            Assert.True(near < far);
            Assert.True(far <= nearestLeft, $"frame {frame} reaches {far}, behind a depth of {nearestLeft} left earlier");
            nearestLeft = near;
        }
        Assert.Equal(new[] { 0, slices.Count, 2 * slices.Count }, clears);
    }

    [Fact]
    public void ANewScreenSizeOrAFrameThatClearsAnywayStartsFromTheFarthestSlice()
    {
        var slices = new DepthSlices();
        slices.BeginFrame(720, 1280);
        Assert.False(slices.BeginFrame(720, 1280));
        Assert.True(slices.BeginFrame(1080, 1920));
        Assert.Equal(1f, slices.Range.Far);
        Assert.False(slices.BeginFrame(1080, 1920));
        Assert.True(slices.BeginFrame(1080, 1920, clearing: true));
        Assert.Equal(1f, slices.Range.Far);
    }

    [Fact]
    public void TheSliceKeepsThePictureAndTheOrderOfDepthsWithinItsRange()
    {
        var slices = new DepthSlices();
        slices.BeginFrame(720, 1280);
        // The second frame is used because its slice no longer ends at depth 1, so the matrix has
        // a real shift to make.
        slices.BeginFrame(720, 1280);
        var (near, far) = slices.Range;
        var projection = Camera.Perspective(60f, 720f / 1280f, 0.1f, 500f) * slices.ClipToSlice;
        var plain = Camera.Perspective(60f, 720f / 1280f, 0.1f, 500f);
        float last = near;
        foreach (float distance in new[] { 0.1f, 0.5f, 3f, 20f, 120f, 500f })
        {
            var point = new Vector4(1.5f, -0.7f, distance, 1f);
            var sliced = Vector4.Transform(point, projection);
            var original = Vector4.Transform(point, plain);
            // Only Z may change. With X, Y and W equal, each point lands on the same pixel.
            Assert.Equal((original.X, original.Y, original.W), (sliced.X, sliced.Y, sliced.W));
            // Turns clip depth from -1..1 into the 0..1 that Range is given in.
            float depth = (sliced.Z / sliced.W + 1f) * 0.5f;
            Assert.InRange(depth, last, far + 1e-6f);
            last = depth;
        }
        // A point on the near plane, at distance 0.1, has W = 0.1 and must land on the slice's
        // near end.
        Assert.Equal(near, (Vector4.Transform(new Vector4(0f, 0f, 0.1f, 1f), projection).Z / 0.1f + 1f) * 0.5f, 4);
    }

    /// <summary>
    /// The AMD name contains "LLVM" and yet gets a count of 1, so that word alone must not mark a
    /// renderer as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", DepthSlices.SoftwareCount)]
    [InlineData("softpipe", DepthSlices.SoftwareCount)]
    [InlineData("Mesa Software Rasterizer", DepthSlices.SoftwareCount)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 1)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", 1)]
    [InlineData(null, 1)]
    public void OnlyASoftwareRasteriserKeepsTheBufferBetweenFrames(string? renderer, int count)
    {
        var slices = DepthSlices.For(renderer);
        Assert.Equal(count, slices.Count);
        if (count == 1)
        {
            // With a single slice, each frame clears and has the whole depth range, so the matrix
            // must change nothing.
            for (int frame = 0; frame < 3; frame++)
            {
                Assert.True(slices.BeginFrame(720, 1280));
                Assert.Equal((0f, 1f), slices.Range);
                Assert.Equal(Matrix4x4.Identity, slices.ClipToSlice);
            }
        }
    }
}
