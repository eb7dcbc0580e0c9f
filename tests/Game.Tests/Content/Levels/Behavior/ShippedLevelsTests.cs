/*
 * Checks the shipped levels as data, as built templates and as scenes in play. The theories take
 * one level name per case and load its template from the host in ShippedContent, which the whole
 * class shares. The walk test instantiates the template, reads both starts, hides the boxers and
 * casts rays through the arena, then destroys the copy so the next case finds an empty scene. The
 * toughness test needs no host: it parses the files and compares neighbours in table order.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Props;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Tests.Content.Levels.Behavior;

/// <summary>Every level of the table, built from its file and put in play: a fight that can happen.</summary>
public sealed class ShippedLevelsTests : IClassFixture<ShippedLevelsTests.ShippedContent>
{
    /// <summary>Highest step a boxer walks up between two floor samples a fifth of a metre apart.</summary>
    private const float MaxStep = 0.3f;
    /// <summary>
    /// Largest gap between two floor samples. The sample count is rounded up, so the real gap may
    /// be smaller but not larger.
    /// </summary>
    private const float SampleSpacing = 0.2f;
    /// <summary>
    /// Ray mask of layer 0 and the arena layer; colliders on other layers are invisible to both
    /// checks in AssertWalkable.
    /// </summary>
    private const int ArenaLayers = (1 << 0) | (1 << BoxerLayers.Arena);

    private readonly ShippedContent m_content;

    public ShippedLevelsTests(ShippedContent content) => m_content = content;

    /// <summary>One host with the game's content for the whole class; every test puts one level in its scene.</summary>
    public sealed class ShippedContent : IDisposable
    {
        public readonly EngineHost Host = TestHost.Create();

        public ShippedContent() => GameContent.Install(Host);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Gives each level its own test case, so a failure names the level and the others still run.
    /// xUnit asks for the names before it builds the fixture, so they must be readable without a
    /// host.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelTableContent.LevelNames)
        {
            data.Add(name);
        }
        return data;
    }

    [Fact]
    public void EveryFileLoadsAndTheTableListsFortyOfThem()
    {
        // The host logs from the fixture's constructor on, so a complaint made while the content
        // was installed is caught here.
        Assert.DoesNotContain(m_content.Host.Log.Captured, line => line.Contains("Level file"));
        Assert.Equal(40, LevelTableContent.LevelNames.Length);
        var files = Directory.GetFiles(LevelTexts.ShippedFolder, "*.json");
        // Both sides are sorted and compared whole, so a file missing from the table fails just as
        // a table entry without a file does.
        Assert.Equal(LevelTableContent.LevelNames.Order(), files.Select(Path.GetFileNameWithoutExtension).Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void LevelHasBothBoxersBoundsAndAWalkToTheOpponent(string name)
    {
        var host = m_content.Host;
        var template = host.Resources.Load<SceneObject>(LevelBuilder.PathPrefix + name);
        Assert.NotNull(template);
        var level = SceneObject.Instantiate(template).GetComponent<LevelPartBehaviour>()!;
        try
        {
            host.StepFrames(2);
            Assert.NotNull(level.Player);
            var opponent = Assert.Single(level.Enemys);
            // The starts are read while the boxers are still active; the walk is checked between
            // these saved points once they are hidden.
            var from = level.Player.BoxerBehaviour.RagdollBehaviour.MovementController.Transform.Position;
            var to = opponent.boxerBehaviour.RagdollBehaviour.MovementController.Transform.Position;

            Assert.True(level.Bounds.Size.X > 2f && level.Bounds.Size.Z > 2f, $"{name}: bounds {level.Bounds}");
            Assert.True(InsideXZ(level.Bounds, from) && InsideXZ(level.Bounds, to), $"{name}: a boxer stands outside the bounds {level.Bounds}");

            AssertShadowUnder(name, level.Player.BoxerBehaviour);
            AssertShadowUnder(name, opponent.boxerBehaviour);

            // The boxers step aside so the rays see the arena only.
            level.Player.SceneObject.SetActive(false);
            opponent.SceneObject.SetActive(false);
            host.Step();
            AssertWalkable(name, from, to);
        }
        finally
        {
            // Runs after a failed assert too. The host is shared, and a level left behind would
            // stand in the way of the next case's rays; the step lets the destruction take effect.
            SceneObject.Destroy(level.SceneObject);
            host.Step();
        }
    }

    [Fact]
    public void OpponentsGrowTougherAsLevelsRise()
    {
        // Keeps the table's order, on which the first, last and neighbour comparisons below
        // depend.
        var files = LevelTableContent.LevelNames.Select(name =>
        {
            Assert.True(LevelFileReader.TryRead(File.ReadAllText(Path.Combine(LevelTexts.ShippedFolder, name + ".json")), out var file, out _));
            return LevelFileBuilder.Layout(name, file);
        }).ToList();
        Assert.Equal(300, files[0].OpponentHealth);
        Assert.True(files[^1].OpponentHealth >= 2 * files[0].OpponentHealth, "the last opponent takes no more than twice the first's hits");
        Assert.True(files[^1].Opponent.DodgeProb > files[0].Opponent.DodgeProb);
        // This value runs the other way: a tougher opponent has the smaller upper bound for its
        // rest.
        Assert.True(files[^1].Opponent.StandDura.Y < files[0].Opponent.StandDura.Y);
        Assert.Equal(0, files[0].OpponentLook.Rank);
        Assert.Equal(BoxerLook.TopRank, files[^1].OpponentLook.Rank);
        // Neighbours may be equal and only a step back fails, whereas the checks above demand a
        // real difference between the first and the last level.
        for (int i = 1; i < files.Count; i++)
        {
            Assert.True(files[i].OpponentLook.Rank >= files[i - 1].OpponentLook.Rank, $"{files[i].Name} looks less tough than the level before");
            Assert.True(files[i].OpponentHealth >= files[i - 1].OpponentHealth, $"{files[i].Name} has less health than the level before");
            Assert.True(files[i].Opponent.DodgeProb >= files[i - 1].Opponent.DodgeProb, $"{files[i].Name} dodges less than the level before");
            Assert.True(files[i].Opponent.StandDura.Y <= files[i - 1].Opponent.StandDura.Y, $"{files[i].Name} rests longer than the level before");
        }
    }

    /// <summary>A boxer's soft shadow lies on the floor it stands on, a raised tier too.</summary>
    private static void AssertShadowUnder(string name, BoxerBehaviour boxer)
    {
        var feet = boxer.RagdollBehaviour.MovementController.Transform;
        var shadow = boxer.RagdollBehaviour.Pelvis!.SceneObject.GetComponent<BlobShadow>()!;
        Assert.True(shadow.TryGetFootprint(out var centre, out _, out _), $"{name}: no shadow under {boxer.SceneObject.Name}");
        // Compares heights rounded to one decimal: with the feet at 0.0 a shadow at 0.04 passes
        // and one at 0.06 fails.
        Assert.Equal(feet.Position.Y, centre.Y, 1);
    }

    /// <summary>
    /// Height is ignored, and a point exactly on an edge counts as inside.
    /// </summary>
    private static bool InsideXZ(Bounds bounds, Vector3 point)
        => point.X >= bounds.Min.X && point.X <= bounds.Max.X && point.Z >= bounds.Min.Z && point.Z <= bounds.Max.Z;

    /// <summary>
    /// Along the straight line between the starts there is floor under every step, no climb higher than a step,
    /// and nothing fixed in the way at chest height: props may stand there, they give way to gloves.
    /// </summary>
    private static void AssertWalkable(string name, Vector3 from, Vector3 to)
    {
        // Starts 3.1 m apart give 15.5, rounded up to 16 gaps of about 0.19 m and, as the loop
        // includes both ends, 17 rays. The starts must differ, since a zero distance would divide
        // by zero below.
        int samples = (int)MathF.Ceiling(Vector3.Distance(from, to) / SampleSpacing);
        float? lastFloor = null;
        for (int i = 0; i <= samples; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)samples);
            // The ray begins 1.5 m above the line and is 3 m long, so it finds floor up to 1.5 m
            // above or below the straight line between the starts.
            bool floor = Physics.RayCast(at + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 3f, ArenaLayers);
            // The top of a prop does not count as floor, because the prop can move or break.
            Assert.True(floor && !IsProp(hit.SceneObject), $"{name}: no floor under {at}");
            if (lastFloor != null)
            {
                // The difference is signed, going from player to opponent: a rise from 0 to 0.25
                // passes, one to 0.35 fails, and a drop of any depth within the ray's reach
                // passes.
                Assert.True(hit.Point.Y - lastFloor.Value <= MaxStep, $"{name}: a climb of {hit.Point.Y - lastFloor.Value:0.00} m near {at}");
            }
            lastFloor = hit.Point.Y;
        }
        var chest = new Vector3(0f, 1.1f, 0f);
        var along = to - from;
        // The ray's length is the distance between the starts, so a wall behind the opponent is
        // not taken for an obstacle.
        if (Physics.RayCast(from + chest, Vector3.Normalize(along), out var block, along.Length(), ArenaLayers))
        {
            Assert.True(IsProp(block.SceneObject), $"{name}: {block.SceneObject.Name} stands between the boxers");
        }
    }

    /// <summary>
    /// Looks through the parents as well, since the collider a ray hits may sit on a child of the
    /// object that carries the prop's component.
    /// </summary>
    private static bool IsProp(SceneObject obj)
        => obj.GetComponentInParent<PushableEnvironmentBehaviour>() != null || obj.GetComponentInParent<DestructibleGlass>() != null
           || obj.GetComponentInParent<CustomGravity>() != null;

    /// <summary>
    /// Each level places itself with a backdrop: a few slices of shapes that nothing touches, standing clear of
    /// the arena so the follow camera never looks through it (only flat water may lie under the arena).
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void LevelHasABackdropClearOfTheArenaThatNothingTouches(string name)
    {
        // Reads the template itself without putting a copy in play, hence the searches below
        // include inactive objects.
        var template = m_content.Host.Resources.Load<SceneObject>(LevelBuilder.PathPrefix + name)!;
        var backdrop = template.Transform.Find("Backdrop");
        Assert.NotNull(backdrop);
        var renderers = backdrop.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.InRange(renderers.Count, 1, 2 * (BackdropMesh.Slices + 1));
        Assert.Empty(backdrop.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            // A first pass finds the mesh's lowest vertex. The second skips whatever lies within
            // half a metre of it, which exempts flat water: with the lowest at -2, a point at -1.6
            // is skipped and one at -1.4 is checked.
            float floor = float.MaxValue;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                floor = MathF.Min(floor, mesh.Positions[i].Y);
            }
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = mesh.Positions[i];
                if (p.Y > floor + 0.5f)
                {
                    // Measures the horizontal distance from the mesh's own origin; the centimetre
                    // of slack absorbs float rounding.
                    Assert.True(new Vector2(p.X, p.Z).Length() >= BackdropBuilder.NearestDistance - 0.01f,
                        $"{name}: backdrop point {p} stands inside the arena's clear circle");
                }
            }
        }
    }
}
