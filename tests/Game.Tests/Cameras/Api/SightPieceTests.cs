/*
 * Checks the geometry and fading that decide whether something blocks the camera's view.
 * SegmentBox is tested on plain numbers first, then SightPiece on a rope built through
 * ArenaBuilder, including its turn, opacity and place in the host's SightPieces. SeeThroughBoxer
 * is stepped frame by frame with its own delay. The engine host is created before each test and
 * disposed after it, as the scene objects and the piece list depend on it.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Content.Shapes;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.Game.Tests.Cameras.Api;

/// <summary>What a sight line tests a piece by: its drawn box where it stands and turns, and how faded it is.</summary>
public sealed class SightPieceTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Segments against a box from -1 to 1 on each axis. One that starts inside crosses, one that
    /// stops at x = -1.2 falls short, and one lying in the face at x = -1 counts while x = -1.01
    /// misses. The shallow one starting at y = 1 has already reached 1.1 at x = -1, so it passes
    /// above the box.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Segments() => new()
    {
        { new(-2f, 0f, 0f), new(2f, 0f, 0f), true },
        { new(-2f, 2f, 0f), new(2f, 2f, 0f), false },
        { new(-2f, 0f, 0f), new(-1.2f, 0f, 0f), false },
        { new(0f, 0f, 0f), new(0f, 0.5f, 0f), true },
        { new(-2f, -2f, 0f), new(2f, 2f, 0f), true },
        { new(-2f, 1f, 0f), new(2f, 1.4f, 0f), false },
        { new(-1f, 0f, -3f), new(-1f, 0f, 3f), true },
        { new(-1.01f, 0f, -3f), new(-1.01f, 0f, 3f), false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void ASegmentCrossesTheBoxOnlyWhereItPassesThroughIt(Vector3 from, Vector3 to, bool crosses)
        => Assert.Equal(crosses, SegmentBox.Crosses(from, to, -Vector3.One, Vector3.One));

    [Fact]
    public void AnOnlyDrawnRopeLyingAcrossTheLineBlocksIt_TurnedAsItStands()
    {
        var rope = Rope(new Vector3(0f, 1f, 0f), new Vector3(90f, 0f, 0f));
        // Lying along z at chest height: a line along x at that height meets it, one over it does not.
        Assert.True(rope.Crosses(new Vector3(-3f, 1f, 1f), new Vector3(3f, 1f, 1f)));
        Assert.False(rope.Crosses(new Vector3(-3f, 1.2f, 1f), new Vector3(3f, 1.2f, 1f)));
        // The height is that of the line that was blocked, but z = 3 is past the rope's end, so
        // the box must be bounded along its length too.
        Assert.False(rope.Crosses(new Vector3(-3f, 1f, 3f), new Vector3(3f, 1f, 3f)));
    }

    [Fact]
    public void FadingMakesItSeeThroughWithAllItsDrawnParts_AndItComesBack()
    {
        var rope = Rope(Vector3.Zero, Vector3.Zero);
        // The band is added under the rope after the rope became a sight piece, and fading still
        // has to reach it.
        var band = ShapeBuilder.Add(rope.Transform, "Band", PrimitiveMesh.Box(Vector3.One * 0.1f), new Material(Color.White), Vector3.Zero).GetComponent<MeshRenderer>()!;
        Assert.True(rope.Blocks);
        rope.FadeTowards(0.25f, 8f, 0.05f);
        Assert.True(rope.Blocks);
        // One short step leaves the rope solid enough to block and the second does not, so
        // blocking depends on the opacity reached, not on a fade having begun.
        rope.FadeTowards(0.25f, 8f, 0.05f);
        Assert.False(rope.Blocks);
        Assert.Equal(rope.Opacity, band.Opacity);
        Assert.Equal(rope.Opacity, rope.Renderer.Opacity);
        // A full second is far more than the fade needs; the exact equality below shows that it
        // stops on the target without overshooting.
        rope.FadeTowards(0.25f, 8f, 1f);
        Assert.Equal(0.25f, rope.Opacity);
        rope.FadeTowards(1f, 8f, 1f);
        Assert.True(rope.Blocks);
        Assert.Equal(1f, band.Opacity);
    }

    [Fact]
    public void APieceCountsWhileItIsEnabled_AndAHiddenOneBlocksNothing()
    {
        var rope = Rope(Vector3.Zero, Vector3.Zero);
        // Fetched once and checked again after each change, so the collection itself has to follow
        // pieces being switched on and off.
        var pieces = SightPieces.Of(m_host).All;
        Assert.Contains(rope, pieces);
        // A disabled renderer stops the piece from blocking; only deactivating the whole object
        // takes it off the list.
        rope.Renderer.Enabled = false;
        Assert.False(rope.Blocks);
        rope.SceneObject.SetActive(false);
        Assert.DoesNotContain(rope, pieces);
        rope.SceneObject.SetActive(true);
        Assert.Contains(rope, pieces);
    }

    [Fact]
    public void ThePlayersBoxerFadesOnlyAfterCoveringTheOpponentAMoment_AndComesBackWhenClear()
    {
        var boxer = new SceneObject("Player");
        var body = ShapeBuilder.Add(boxer.Transform, "Spine", PrimitiveMesh.Box(Vector3.One * 0.3f), new Material(Color.White), Vector3.Zero).GetComponent<MeshRenderer>()!;
        var seeThrough = boxer.AddComponent<SeeThroughBoxer>();
        const float Frame = 1f / 60f;
        // Five frames are 0.083 s, short of the 0.12 s delay. The 20 frames further down are 0.33
        // s, enough to pass it.
        for (int i = 0; i < 5; i++)
        {
            seeThrough.Step(covering: true, delay: 0.12f, faded: 0.35f, speed: 8f, Frame);
        }
        // A hook's arm passing in front for a few frames leaves the boxer solid.
        seeThrough.Step(covering: false, delay: 0.12f, faded: 0.35f, speed: 8f, Frame);
        Assert.Equal(1f, body.Opacity);
        for (int i = 0; i < 20; i++)
        {
            seeThrough.Step(covering: true, delay: 0.12f, faded: 0.35f, speed: 8f, Frame);
        }
        Assert.True(seeThrough.IsSeeThrough);
        Assert.Equal(seeThrough.Opacity, body.Opacity);
        for (int i = 0; i < 20; i++)
        {
            seeThrough.Step(covering: false, delay: 0.12f, faded: 0.35f, speed: 8f, Frame);
        }
        Assert.Equal(1f, body.Opacity);
    }

    /// <summary>
    /// Builds a white rope and passes it through ArenaBuilder.SeenInTheWay before fetching its
    /// SightPiece, so the tests use a piece set up by the arena's own code.
    /// </summary>
    private static SightPiece Rope(Vector3 position, Vector3 angles)
    {
        var obj = ShapeBuilder.Add(new SceneObject("Arena").Transform, "Rope", PrimitiveMesh.Cylinder(0.03f, 4f), new Material(Color.White), position, angles);
        ArenaBuilder.SeenInTheWay(obj);
        return obj.GetComponent<SightPiece>()!;
    }
}
