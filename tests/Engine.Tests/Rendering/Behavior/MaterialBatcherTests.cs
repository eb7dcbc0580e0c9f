/*
 * Checks MaterialBatcher, which merges renderers whose materials look alike into one world space
 * mesh per draw. A frame is Begin, one Add per renderer with the mesh to draw, then End, after
 * which Draws holds the result; the Frame helper runs these in that order. A batcher that is kept
 * between frames carries its merged meshes along, so several tests run it twice or more and
 * compare mesh identity, Version and LayoutVersion. Others cover what stays out of a merge, the
 * split at the vertex limit, and reuse without new allocations.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class MaterialBatcherTests
{
    /// <summary>
    /// Each renderer gets a scene object of its own, so that a test can move one part without the
    /// others. A missing scale means one on all axes.
    /// </summary>
    private static MeshRenderer Renderer(Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var obj = new SceneObject("Part");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Pass a new batcher for a frame with no past, or the same one again to see what it keeps.
    /// Parts go into a merged mesh in the order given here, which the tests rely on when they work
    /// out vertex offsets.
    /// </summary>
    private static IReadOnlyList<MaterialBatcher.Draw> Frame(MaterialBatcher batcher, params MeshRenderer[] renderers)
    {
        batcher.Begin();
        foreach (var renderer in renderers)
        {
            batcher.Add(renderer, renderer.CurrentMesh!);
        }
        batcher.End();
        return batcher.Draws;
    }

    [Fact]
    public void SharedMaterialIsOneDrawInWorldSpace_LoneMaterialDrawsItsOwnMesh()
    {
        using var host = TestHost.Create();
        var skin = new Material(Color.White, "Skin");
        var trim = new Material(Color.Black, "Trim");
        var box = PrimitiveMesh.Box(Vector3.One);
        var a = Renderer(box, skin, new Vector3(-2f, 0f, 0f));
        var b = Renderer(box, skin, new Vector3(3f, 1f, 0f), new Vector3(2f, 1f, 1f));
        var c = Renderer(box, trim, new Vector3(0f, 5f, 0f));

        var draws = Frame(new MaterialBatcher(), a, b, c);

        Assert.Equal(2, draws.Count);
        var merged = Assert.Single(draws, d => d.Material == skin);
        // The merged vertices are already in world space, so any other matrix would move the parts
        // a second time.
        Assert.Equal(Matrix4x4.Identity, merged.LocalToWorld);
        Assert.Equal(box.VertexCount * 2, merged.Mesh.VertexCount);
        Assert.Equal(box.IndexCount * 2, merged.Mesh.IndexCount);
        // Part a spans x from -2.5 to -1.5. Part b is twice as wide and sits at (3, 1, 0), so it
        // spans x from 2 to 4 and y from 0.5 to 1.5. The two corners are the union of both boxes.
        Assert.Equal(new Vector3(-2.5f, -0.5f, -0.5f), merged.Mesh.BoundsMin);
        Assert.Equal(new Vector3(4f, 1.5f, 0.5f), merged.Mesh.BoundsMax);
        // The second copy's triangles point at its own vertices.
        Assert.Equal(box.Indices[0] + box.VertexCount, merged.Mesh.Indices[box.IndexCount]);
        var lone = Assert.Single(draws, d => d.Material == trim);
        // A material with one renderer is not copied: its draw uses the very mesh object, and the
        // matrix does the placing.
        Assert.Same(box, lone.Mesh);
        Assert.Equal(c.Transform.LocalToWorldMatrix, lone.LocalToWorld);
    }

    [Fact]
    public void MaterialsThatLookAlikeShareADraw_OneThatChangesItsLookLeavesIt()
    {
        using var host = TestHost.Create();
        var leftCuff = new Material(Color.White, "Cuff");
        var rightCuff = new Material(Color.White, "Cuff");
        var mesh = PrimitiveMesh.Box(Vector3.One);
        var left = Renderer(mesh, leftCuff, Vector3.Zero);
        var right = Renderer(mesh, rightCuff, Vector3.UnitX * 2f);
        // This material is made without the name the other two share and still joins them, so the
        // name does not count as part of the look.
        var third = Renderer(mesh, new Material(Color.White), Vector3.UnitX * 4f);
        var batcher = new MaterialBatcher();

        var draws = Frame(batcher, left, right, third);
        var shared = Assert.Single(draws);
        Assert.Equal(mesh.VertexCount * 3, shared.Mesh.VertexCount);

        // The same material object changes between two frames, so grouping by look has to be
        // decided anew in each frame. The left part is then alone and goes back to drawing its own
        // mesh, while the other two stay merged.
        leftCuff.Color = Color.Black;
        draws = Frame(batcher, left, right, third);

        Assert.Equal(2, draws.Count);
        var black = Assert.Single(draws, d => d.Material!.Color == Color.Black);
        Assert.Same(mesh, black.Mesh);
        var white = Assert.Single(draws, d => d.Material!.Color == Color.White);
        Assert.Equal(mesh.VertexCount * 2, white.Mesh.VertexCount);
    }

    [Fact]
    public void LargeMeshIsItsOwnDraw_TheSmallOnesOfItsMaterialStillMerge()
    {
        using var host = TestHost.Create();
        var material = new Material(Color.White, "Backdrop");
        var large = PrimitiveMesh.Sphere(1f, 64, 32);
        // Guards the setup: a sphere below the limit would simply be merged, and the test would no
        // longer cover large meshes.
        Assert.True(large.VertexCount >= MaterialBatcher.OwnDrawVertices);
        var box = PrimitiveMesh.Box(Vector3.One);
        var slice = Renderer(large, material, new Vector3(20f, 0f, 0f));

        // The large mesh is added between the two boxes, so it must not break their batch in two.
        var draws = Frame(new MaterialBatcher(), Renderer(box, material, Vector3.Zero), slice, Renderer(box, material, Vector3.UnitX * 2f));

        Assert.Equal(2, draws.Count);
        // All three parts share one material, so only the mesh tells the draws apart.
        var alone = Assert.Single(draws, d => ReferenceEquals(d.Mesh, large));
        Assert.Equal(slice.Transform.LocalToWorldMatrix, alone.LocalToWorld);
        Assert.Equal(box.VertexCount * 2, Assert.Single(draws, d => !ReferenceEquals(d.Mesh, large)).Mesh.VertexCount);
    }

    [Fact]
    public void MaterialLitPerVertexDrawsApartFromOneLitPerPixel()
    {
        using var host = TestHost.Create();
        var mesh = PrimitiveMesh.Box(Vector3.One);
        var perPixel = new Material(Color.White, "Board");
        // Colour and name equal those of the other material; only the lighting differs, so that
        // alone must keep them apart. The clone below is another object with the same look and
        // does merge.
        var perVertex = new Material(Color.White, "Board") { LitPerVertex = true };

        var draws = Frame(new MaterialBatcher(), Renderer(mesh, perPixel, Vector3.Zero), Renderer(mesh, perVertex, Vector3.UnitX * 2f),
            Renderer(mesh, perVertex.Clone(), Vector3.UnitX * 4f));

        Assert.Equal(2, draws.Count);
        Assert.Same(perPixel, Assert.Single(draws, d => !d.Material!.LitPerVertex).Material);
        Assert.Equal(mesh.VertexCount * 2, Assert.Single(draws, d => d.Material!.LitPerVertex).Mesh.VertexCount);
    }

    [Fact]
    public void SquashedPartKeepsItsNormalsAtRightAnglesToItsSurface()
    {
        using var host = TestHost.Create();
        var material = new Material(Color.White);
        var sphere = PrimitiveMesh.Sphere(1f);
        // Under uneven scale a normal must be divided by the scale, not multiplied. The sphere
        // point (0.6, 0.8, 0) moves to (2.4, 0.8, 0), where the surface normal runs along (2.4/16,
        // 0.8, 0) = (0.15, 0.8, 0), which is 0.6/4 and 0.8/1.
        var squashed = Renderer(sphere, material, Vector3.Zero, new Vector3(4f, 1f, 1f));
        // A second part is needed for a merge at all, since a lone one would draw its own unscaled
        // mesh. It is added last, so the sphere's vertices come first in the merged arrays.
        var other = Renderer(PrimitiveMesh.UnitBox, material, new Vector3(10f, 0f, 0f));

        var merged = Frame(new MaterialBatcher(), squashed, other)[0].Mesh;

        for (int i = 0; i < sphere.VertexCount; i++)
        {
            // On the ellipsoid x²/16 + y² + z² = 1 the surface normal runs along (x/16, y, z).
            var p = merged.Positions[i];
            var expected = Vector3.Normalize(new Vector3(p.X / 16f, p.Y, p.Z));
            Assert.True(Vector3.Dot(expected, merged.Normals[i]) > 0.999f, $"vertex {i}: {merged.Normals[i]} instead of {expected}");
        }
    }

    /// <summary>
    /// What happens to the batch between its first and its second frame.
    /// </summary>
    public enum Change { None, Moved, MeshRebuilt, RendererAdded, RendererDropped }

    /// <summary>A batch whose parts only moved keeps its colours and triangles (its layout) for the window.</summary>
    [Theory]
    [InlineData(Change.None, false, false)]
    [InlineData(Change.Moved, true, false)]
    [InlineData(Change.MeshRebuilt, true, true)]
    [InlineData(Change.RendererAdded, true, true)]
    [InlineData(Change.RendererDropped, true, true)]
    public void BatchIsRebuiltOnlyWhenAMemberChanged(Change change, bool rebuilt, bool newLayout)
    {
        using var host = TestHost.Create();
        var material = new Material(Color.White);
        var mesh = PrimitiveMesh.Box(Vector3.One);
        var renderers = new List<MeshRenderer>
        {
            Renderer(mesh, material, Vector3.Zero),
            Renderer(mesh, material, Vector3.UnitX * 2f),
            Renderer(mesh, material, Vector3.UnitX * 4f),
        };
        var batcher = new MaterialBatcher();
        var built = Frame(batcher, renderers.ToArray())[0].Mesh;
        // The numbers are copied now because the second frame refills the same mesh object; read
        // later, old and new would be equal in every case.
        int version = built.Version;
        int layout = built.LayoutVersion;
        switch (change)
        {
            case Change.Moved:
                renderers[1].Transform.Position += Vector3.UnitY;
                break;
            case Change.MeshRebuilt:
                // No vertex is edited here: the mark alone must bring the rebuild and the new
                // layout.
                mesh.MarkChanged();
                break;
            case Change.RendererAdded:
                renderers.Add(Renderer(mesh, material, Vector3.UnitZ * 3f));
                break;
            case Change.RendererDropped:
                // Dropping the first part shifts the others to the front of the merged arrays, so
                // triangles and colours cannot stay as they were.
                renderers.RemoveAt(0);
                break;
        }

        var again = Frame(batcher, renderers.ToArray())[0].Mesh;

        Assert.Same(built, again);
        Assert.Equal(rebuilt, again.Version != version);
        Assert.Equal(newLayout, again.LayoutVersion != layout);
        Assert.Equal(mesh.VertexCount * renderers.Count, again.VertexCount);
        if (change == Change.Moved)
        {
            // The box reaches 0.5 above its centre and the middle part went up by 1.
            Assert.Equal(0.5f + 1f, again.BoundsMax.Y);
            // The moved part is the second one, so its vertices start after one full copy of the
            // mesh.
            Assert.Equal(Vector3.Transform(mesh.Positions[0], renderers[1].Transform.LocalToWorldMatrix), again.Positions[mesh.VertexCount]);
            Assert.Equal(mesh.Indices[0] + mesh.VertexCount, again.Indices[mesh.IndexCount]);
        }
    }

    /// <summary>Only the parts that moved are placed again; each part is where it stands now, frame after frame.</summary>
    [Fact]
    public void PartsMovedInTurnAreEachDrawnWhereTheyStandNow()
    {
        using var host = TestHost.Create();
        var material = new Material(Color.White);
        var mesh = PrimitiveMesh.Box(Vector3.One);
        var renderers = new[]
        {
            Renderer(mesh, material, Vector3.Zero),
            Renderer(mesh, material, Vector3.UnitX * 2f),
            Renderer(mesh, material, Vector3.UnitX * 4f),
        };
        var batcher = new MaterialBatcher();
        Frame(batcher, renderers);
        for (int frame = 0; frame < 6; frame++)
        {
            // Six frames over three parts move each part twice; part 0, for example, moves in
            // frames 0 and 3.
            renderers[frame % 3].Transform.Position += new Vector3(0f, 1f, 0.5f);
            var merged = Frame(batcher, renderers)[0].Mesh;
            // The parts that stood still are compared too, so one that was left stale or
            // overwritten in this frame is caught.
            for (int part = 0; part < renderers.Length; part++)
            {
                var toWorld = renderers[part].Transform.LocalToWorldMatrix;
                for (int i = 0; i < mesh.VertexCount; i++)
                {
                    Assert.Equal(Vector3.Transform(mesh.Positions[i], toWorld), merged.Positions[part * mesh.VertexCount + i]);
                }
            }
        }
    }

    [Fact]
    public void BatchPastTheVertexLimitIsSplitIntoMeshesThatEachFit()
    {
        using var host = TestHost.Create();
        var material = new Material(Color.White);
        var mesh = PrimitiveMesh.Sphere(1f, segments: 30, rings: 30);
        // From that size on each sphere would be a draw of its own and no batch would reach the
        // limit.
        Assert.True(mesh.VertexCount < MaterialBatcher.OwnDrawVertices);
        // The division gives how many whole copies fit into one mesh, and two more force a second.
        // With a limit of 100 and 30 vertices each, 3 fit, so 5 copies would make meshes of 3 and
        // 2.
        int copies = Mesh.MaxVertices / mesh.VertexCount + 2;
        var renderers = new MeshRenderer[copies];
        for (int i = 0; i < copies; i++)
        {
            renderers[i] = Renderer(mesh, material, new Vector3(i * 3f, 0f, 0f));
        }

        var draws = Frame(new MaterialBatcher(), renderers);

        Assert.Equal(2, draws.Count);
        int vertices = 0;
        foreach (var draw in draws)
        {
            Assert.InRange(draw.Mesh.VertexCount, 1, Mesh.MaxVertices);
            Assert.True(draw.Mesh.VertexCount % mesh.VertexCount == 0, "a part was cut in two");
            vertices += draw.Mesh.VertexCount;
        }
        Assert.Equal(copies * mesh.VertexCount, vertices);
    }

    /// <summary>
    /// Parts first merged at their coarsest, then drawn at their finest as the camera comes closer, with an arm
    /// shot out to join them: once built, the batch has room for all of it and makes no garbage in a fight.
    /// </summary>
    [Fact]
    public void BatchThatGrowsAfterItsFirstBuildAllocatesNothing()
    {
        using var host = TestHost.Create();
        var material = new Material(Color.White);
        var sphere = PrimitiveMesh.Sphere(1f);
        Assert.NotNull(sphere.Coarser);
        var coarsest = sphere;
        // Follows the chain of coarser meshes to its last link, the one with no coarser mesh after
        // it.
        while (coarsest.Coarser != null)
        {
            coarsest = coarsest.Coarser;
        }
        var parts = new[]
        {
            Renderer(sphere, material, Vector3.Zero),
            Renderer(sphere, material, Vector3.UnitX * 3f),
            Renderer(sphere, material, Vector3.UnitX * 6f),
        };
        var arm = Renderer(PrimitiveMesh.Box(Vector3.One), material, Vector3.UnitY * 3f);
        var batcher = new MaterialBatcher();
        // Adds the coarsest mesh by hand instead of the renderer's current one, as the caller of
        // Add chooses the detail to draw.
        void Coarse()
        {
            batcher.Begin();
            foreach (var part in parts)
            {
                batcher.Add(part, coarsest);
            }
            batcher.End();
        }
        // These frames run before the counter is read, so the memory taken by the first build is
        // not counted.
        Coarse();
        Coarse();
        var merged = Assert.Single(batcher.Draws).Mesh;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The calls are written out here because the Frame helper would allocate its params array
        // inside the measured stretch. The assertions wait until after the second reading for the
        // same reason.
        batcher.Begin();
        foreach (var part in parts)
        {
            batcher.Add(part, sphere);
        }
        batcher.Add(arm, arm.Mesh!);
        batcher.End();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(merged, Assert.Single(batcher.Draws).Mesh);
        Assert.Equal(sphere.VertexCount * parts.Length + arm.Mesh!.VertexCount, merged.VertexCount);
    }

    /// <summary>
    /// Levels in turn, each with its own colours: once a finished level's batches are let go, a later level's
    /// parts are merged into their meshes, arrays and all, instead of into new ones.
    /// </summary>
    [Fact]
    public void LaterLevelsBatchesReuseTheMeshesOfALevelLetGo()
    {
        using var host = TestHost.Create();
        var mesh = PrimitiveMesh.Box(Vector3.One);
        // Each call makes new material objects: two that look alike for the first pair of parts
        // and two for the second. A level therefore gives two draws, and its shade keeps it from
        // matching another level's batches.
        MeshRenderer[] Level(float shade) =>
        [
            Renderer(mesh, new Material(new Color(shade, 0f, 0f), "Skin"), Vector3.Zero),
            Renderer(mesh, new Material(new Color(shade, 0f, 0f), "Skin"), Vector3.UnitX * 2f),
            Renderer(mesh, new Material(new Color(0f, shade, 0f), "Gloves"), Vector3.UnitY * 2f),
            Renderer(mesh, new Material(new Color(0f, shade, 0f), "Gloves"), Vector3.UnitY * 4f),
        ];
        var batcher = new MaterialBatcher();
        // Meshes are keyed by identity, so a new mesh with equal contents does not pass. The
        // positions array is kept as well, to show that the storage is reused and not only the
        // mesh object.
        var first = new Dictionary<Mesh, Vector3[]>(ReferenceEqualityComparer.Instance);
        var levels = new[] { Level(0.1f), Level(0.2f), Level(0.3f) };
        for (int level = 0; level < levels.Length; level++)
        {
            // Level 0's meshes must be free when level 2 starts. The 300 frames of level 1, in
            // which level 0's parts are no longer added, are the time its batches have to be let
            // go.
            for (int frame = 0; frame < 300; frame++)
            {
                Frame(batcher, levels[level]);
            }
            if (level == 0)
            {
                foreach (var draw in batcher.Draws)
                {
                    first.Add(draw.Mesh, draw.Mesh.Positions);
                }
            }
        }

        var draws = batcher.Draws;
        Assert.Equal(2, draws.Count);
        Assert.Contains(draws, d => d.Material!.Color == new Color(0.3f, 0f, 0f));
        foreach (var draw in draws)
        {
            Assert.True(first.TryGetValue(draw.Mesh, out var positions), $"{draw.Mesh} is a new mesh");
            Assert.Same(positions, draw.Mesh.Positions);
            Assert.Equal(mesh.VertexCount * 2, draw.Mesh.VertexCount);
            // Red above zero means the first pair, which starts at renderer 0; the other pair
            // starts at 2. The first merged vertex must be that renderer's, so a reused mesh holds
            // the new level's places and not old ones.
            Assert.Equal(Vector3.Transform(mesh.Positions[0], levels[2][draw.Material!.Color.R > 0f ? 0 : 2].Transform.LocalToWorldMatrix),
                draw.Mesh.Positions[0]);
        }
    }
}
