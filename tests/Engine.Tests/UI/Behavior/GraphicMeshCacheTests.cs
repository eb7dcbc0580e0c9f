/*
 * Checks when GraphicMeshBuilder makes a graphic's triangles again, what it makes for text, and
 * which meshes count as opaque. Build sets up a panel with a label and a half-filled bar under one
 * CanvasGroup, and Scene.Frame steps the host and then asks for both meshes. A mesh counts its own
 * builds, and the tests keep the mesh from the first frame and read that count again later, so a
 * rebuild has to update the same object. FixedGlyphs supplies round glyph sizes, which lets
 * positions be worked out by hand.
 */
using System.Numerics;
using SpringGlove.Engine.UI;
using SpringGlove.Tests;

namespace SpringGlove.Engine.Tests.UI.Behavior;

/// <summary>
/// The window keeps each graphic's triangles between frames: a frame with nothing changed reuses them, and any
/// change to what they show (text, colour, layout, a group's fade, the fill) makes them again.
/// </summary>
public class GraphicMeshCacheTests
{
    /// <summary>
    /// Matches the height of the canvas, so mesh positions come out in the pixels the tests expect.
    /// </summary>
    private const int WindowHeight = 1280;

    private static readonly IUiGlyphs s_glyphs = FixedGlyphs.Instance;

    /// <summary>
    /// Public because the theory data below exposes it in its type, and xUnit requires MemberData
    /// members to be public.
    /// </summary>
    public sealed class Scene
    {
        public required EngineHost Host;
        public required Label Label;
        public required Image Bar;
        public required CanvasGroup Group;

        /// <summary>One frame of the game, then the window's meshes as the renderer takes them.</summary>
        public (GraphicMesh Label, GraphicMesh Bar) Frame()
        {
            // The step comes first, so the meshes show the state at the end of the frame.
            Host.Step();
            var projection = UiProjection.Screen(WindowHeight);
            return (GraphicMeshBuilder.Build(Label, projection, s_glyphs), GraphicMeshBuilder.Build(Bar, projection, s_glyphs));
        }
    }

    private static Scene Build(EngineHost host)
    {
        var canvas = UIScene.ScreenCanvas();
        var panel = UIScene.Box(canvas.Transform, "Panel", Vector2.Zero, new Vector2(400, 200));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var bar = UIScene.Box(panel.Transform, "Bar", new Vector2(0, -50), new Vector2(300, 20));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        var text = new SceneObject("Caption", panel.Transform);
        text.AddComponent<UITransform>().SizeDelta = new Vector2(400, 60);
        var label = text.AddComponent<Label>();
        label.Text = "Hold to walk";
        label.FontSize = 40f;
        return new Scene { Host = host, Label = label, Bar = bar, Group = group };
    }

    /// <summary>
    /// Each row holds a name for the failure messages, the change, and whether the label and the
    /// bar must be rebuilt. The second row assigns a separate string with equal text, so words are
    /// compared by value and not by reference. The last two rows act on the panel above both
    /// graphics, so both must be rebuilt.
    /// </summary>
    public static TheoryData<string, Action<Scene>, bool, bool> Changes() => new()
    {
        { "nothing", _ => { }, false, false },
        { "the same words in a new string", s => s.Label.Text = string.Concat("Hold to ", "walk"), false, false },
        { "the text", s => s.Label.Text = "Flick to punch", true, false },
        { "the text's colour", s => s.Label.Color = Color.Red, true, false },
        { "the text's size", s => s.Label.FontSize = 30f, true, false },
        { "the text's alignment", s => s.Label.Alignment = TextAlignment.UpperLeft, true, false },
        { "the text's place", s => s.Label.UITransform!.AnchoredPosition = new Vector2(0, 30), true, false },
        { "the bar's fill", s => s.Bar.FillAmount = 0.75f, false, true },
        { "the bar's colour", s => s.Bar.Color = Color.Green, false, true },
        { "the panel's place", s => s.Group.GetComponent<UITransform>()!.AnchoredPosition = new Vector2(10, 0), true, true },
        { "the panel's fade", s => s.Group.Alpha = 0.5f, true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void MeshesAreMadeAgainOnlyWhenWhatTheyShowChanges(string change, Action<Scene> apply, bool labelRebuilt, bool barRebuilt)
    {
        using var host = TestHost.Create();
        var scene = Build(host);
        var (label, bar) = scene.Frame();
        Assert.Equal(1, label.Builds);
        Assert.Equal(1, bar.Builds);
        // Copied, because a rebuild writes into the mesh that these variables still refer to.
        var labelBefore = label.Vertices.ToArray();
        var barBefore = bar.Vertices.ToArray();
        for (int frame = 0; frame < 3; frame++)
        {
            scene.Frame();
        }
        Assert.True(label.Builds == 1 && bar.Builds == 1, "an unchanged frame made a mesh again");

        apply(scene);
        scene.Frame();
        // Both directions count: a needed rebuild that is missing fails, and so does a needless
        // one.
        Assert.True(labelRebuilt == (label.Builds == 2), $"after {change}: label built {label.Builds} times");
        Assert.True(barRebuilt == (bar.Builds == 2), $"after {change}: bar built {bar.Builds} times");
        // A rebuilt mesh must differ from the copy and a reused one must equal it, so a rebuild
        // that leaves the old triangles in place fails too.
        Assert.True(labelRebuilt != labelBefore.SequenceEqual(label.Vertices), $"after {change}: the label's triangles do not show it");
        Assert.True(barRebuilt != barBefore.SequenceEqual(bar.Vertices), $"after {change}: the bar's triangles do not show it");
        // One change may cost one rebuild. A second here would mean that the change is never
        // recorded as handled.
        scene.Frame();
        Assert.True(label.Builds <= 2 && bar.Builds <= 2, $"after {change}: the frame after it made a mesh again");
    }

    [Fact]
    public void TextIsOneQuadAVisibleGlyphPlacedByItsAlignment()
    {
        using var host = TestHost.Create();
        var scene = Build(host);
        var (label, _) = scene.Frame();
        // "Hold to walk": 10 glyphs drawn, the 2 spaces only advance; 12 glyphs of 24 pixels (40 / 20 × 12) span 288.
        Assert.Equal(10 * 6, label.Vertices.Count);
        // Centred text starts at 360 - 144 = 216. The glyph's offset of 1 is doubled by the size,
        // 40 over a base of 20, so the first quad begins at 218.
        float left = 360f - 288f / 2f;
        Assert.Equal(left + 1f * 2f, label.BoundsMin.X, 3);
        // The 20-pixel cell is doubled as well, so the line is 40 high and reaches 20 to each side
        // of the middle at 640.
        Assert.Equal(640f - 20f, label.BoundsMin.Y, 3);
        Assert.Equal(640f + 20f, label.BoundsMax.Y, 3);
        // The first glyph samples 'H' (code 72: column 8, row 4 of the atlas).
        Assert.Equal(new Vector2(128f / 256f, 64f / 256f), label.Vertices[0].Uv);
    }

    [Fact]
    public void AFrameThatReusesItsMeshesAllocatesNothing()
    {
        using var host = TestHost.Create();
        var scene = Build(host);
        var projection = UiProjection.Screen(WindowHeight);
        // The first reuse sets up the runtime's comparers once.
        scene.Frame();
        scene.Frame();
        // Only Build runs between the two marks. Stepping the host or formatting a message there
        // would add allocations that do not belong to the reuse.
        long before = Allocations.Mark();
        for (int i = 0; i < 100; i++)
        {
            GraphicMeshBuilder.Build(scene.Label, projection, s_glyphs);
            GraphicMeshBuilder.Build(scene.Bar, projection, s_glyphs);
        }
        Assert.Equal(0, Allocations.Mark() - before);
    }

    /// <summary>
    /// The change is applied before the first build. The plain bar is only half filled and still
    /// counts as opaque, as what matters is the opacity of the pixels it draws: its own colour, the
    /// group above and the sprite can each lower that.
    /// </summary>
    public static TheoryData<string, Action<Scene>, bool> Opacities() => new()
    {
        { "a plain bar", _ => { }, true },
        { "a see-through colour", s => s.Bar.Color = Color.White.WithAlpha(0.9f), false },
        { "a fading group above", s => s.Group.Alpha = 0.99f, false },
        { "a fade sprite", s => s.Bar.Sprite = Sprite.Fade("Fade", RectEdge.Top, new[] { 1f, 0.5f }), false },
    };

    /// <summary>Only a mesh that hides what lies under it may let the window skip those pixels.</summary>
    [Theory]
    [MemberData(nameof(Opacities))]
    public void OnlyFullyOpaqueShapesCountAsHidingWhatIsUnder(string what, Action<Scene> apply, bool opaque)
    {
        using var host = TestHost.Create();
        var scene = Build(host);
        apply(scene);
        var (label, bar) = scene.Frame();
        Assert.True(opaque == bar.Opaque, $"{what}: opaque {bar.Opaque}");
        Assert.False(label.Opaque, "text counted as opaque");
    }
}
