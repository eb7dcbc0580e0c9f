/*
 * Feeds damaged level files to the reader and plays some of those it accepts. One test garbles the
 * raw text and asks only that the reader never throws and names a problem when it refuses. Another
 * keeps the JSON well formed but swaps in odd values through OddValues and Collect, then has Play
 * run each accepted file in a host of its own. Random choices come from fixed seeds, so a failing
 * case number comes back on the next run.
 */
using System.Text.Json.Nodes;
using SpringGlove.Engine;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Autoplay;

namespace SpringGlove.Game.Tests.Content.Levels.Robustness;

/// <summary>
/// Mutated level files: the reader refuses a file with a problem line or accepts it, never throws; an accepted
/// file, however odd its values, loads and plays without a hook throwing.
/// </summary>
public sealed class LevelFileFuzzTests
{
    /// <summary>
    /// Numbers at and beyond plausible limits, strings, empty containers and null; many land where
    /// another type is expected. The nodes are shared by all edits and must be cloned before use.
    /// </summary>
    private static readonly JsonNode?[] s_oddValues =
    [
        0, -1, 1e30f, -1e30f, 1e-30f, 0.001f, 0.01f, 0.5f, 50, -50, 999, 1000, -1000, 2147483647, "", "#zzzzzz", "#ff00ff", "box",
        null, new JsonArray(), new JsonObject(),
    ];

    /// <summary>
    /// Sorted by ordinal, because the order of GetFiles is not guaranteed and a fixed seed must
    /// pick the same texts on each machine.
    /// </summary>
    private static string[] ShippedTexts()
        => Directory.GetFiles(LevelFileLoader.DefaultFolder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    [Fact]
    public void MutatedTexts_AreRefusedWithAProblemOrAccepted()
    {
        var texts = ShippedTexts();
        var fuzz = new FuzzText(61);
        for (int i = 0; i < 400; i++)
        {
            string text = fuzz.Next(texts);
            bool ok = false;
            string problem = "";
            // The lambda writes to the outer variables, so after a refusal an empty problem shows
            // that the reader gave no reason.
            var thrown = Record.Exception(() => ok = LevelFileReader.TryRead(text, out _, out problem));
            Assert.True(thrown == null, $"case {i} threw {thrown}: {text}");
            Assert.True(ok || problem.Length > 0, $"case {i}: refused without a problem: {text}");
        }
    }

    [Theory]
    [InlineData("{ \"type\": \"glass\", \"size\": [2147483647, 1.8, 0.08], \"position\": [0, 0.9, 3] }", "props[0].size must lie within 1000 m")]
    [InlineData("{ \"type\": \"crate\", \"size\": [1, 1, 1], \"position\": [0, 1e9, 3] }", "props[0].position must lie within 1000 m")]
    [InlineData("{ \"type\": \"crate\", \"size\": [1, 1, 1], \"position\": [0, 1, 3], \"mass\": 1e-30 }", "props[0].mass must lie between")]
    public void BodiesPhysicsCannotWeigh_AreRefused(string prop, string problem)
    {
        // Only the start of the problem is compared, which leaves the limits at the end of the
        // mass message open.
        Assert.False(LevelFileReader.TryRead(Levels.LevelTexts.WithProp(prop), out _, out string found));
        Assert.StartsWith(problem, found);
    }

    [Fact]
    public void AcceptedOddValues_LoadAndPlay()
    {
        var texts = ShippedTexts();
        var random = new Random(62);
        int played = 0;
        // Stops after 12 played files or 400 attempts, whichever comes first, since each play sets
        // up a whole host.
        for (int i = 0; i < 400 && played < 12; i++)
        {
            string text = OddValues(texts[random.Next(texts.Length)], random);
            if (!LevelFileReader.TryRead(text, out _, out _))
            {
                continue;
            }
            played++;
            Play(text, i);
        }
        // Without this floor the test would pass even if the reader refused every mutated file and
        // nothing was played.
        Assert.True(played >= 6, $"only {played} mutated files were accepted");
    }

    private static void Play(string text, int index)
    {
        using var dir = new TempDir();
        var folder = Directory.CreateDirectory(dir.File("levels")).FullName;
        File.WriteAllText(Path.Combine(folder, "Level1.json"), text);
        using var host = TestHost.Create(dir.Path);
        GameContent.Install(host);
        // Removes any template already registered under the name, so the level played is the
        // mutated one.
        host.Resources.Remove(LevelBuilder.PathPrefix + "Level1");
        Assert.Equal(new[] { "Level1" }, LevelFileLoader.Install(host, folder, new LevelBuilder()));
        AutoplayBot.Attach(host, 0);
        Scenes.Load(GameContent.MainScene);
        // Six seconds of play run inside the recorder, so an exception is reported with the case
        // number and the full text.
        var thrown = Record.Exception(() => host.StepSeconds(6f));
        Assert.True(thrown == null, $"case {index} threw {thrown}: {text}");
    }

    /// <summary>One to three numbers, strings or members of the file replaced by odd values or removed.</summary>
    private static string OddValues(string text, Random random)
    {
        var root = JsonNode.Parse(text)!;
        // The upper bound is exclusive, giving one, two or three edits.
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // Collected anew for each edit, because the previous one may have removed a leaf or
            // put a container in its place.
            var leaves = new List<JsonNode>();
            Collect(root, leaves);
            var leaf = leaves[random.Next(leaves.Count)];
            var parent = leaf.Parent;
            // A JsonNode can have only one parent, so the shared value is cloned; a null entry
            // stays null and is written as JSON null.
            var value = s_oddValues[random.Next(s_oddValues.Length)]?.DeepClone();
            switch (parent)
            {
                case JsonObject obj:
                    string name = leaf.GetPropertyName();
                    // One edit in four on an object removes the member. Array elements are only
                    // replaced, so arrays keep their length.
                    if (random.Next(4) == 0)
                    {
                        obj.Remove(name);
                    }
                    else
                    {
                        obj[name] = value;
                    }
                    break;
                case JsonArray array:
                    array[leaf.GetElementIndex()] = value;
                    break;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Gathers the plain values below a node, depth first. JSON nulls are skipped, as they are C#
    /// nulls with no parent to edit through, and an empty container adds nothing.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> leaves)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    if (child != null)
                    {
                        Collect(child, leaves);
                    }
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child != null)
                    {
                        Collect(child, leaves);
                    }
                }
                break;
            default:
                leaves.Add(node);
                break;
        }
    }
}
