/*
 * Checks what Instantiate copies and what it shares. References inside the copied hierarchy must
 * be redirected to the matching parts of the copy, while outside objects and data assets stay
 * shared. Wiring holds one field for each kind of reference, and the first test fills them on a
 * template before comparing the copy with it. The second test copies a live object instead and
 * looks at poses, active flags and scene roots.
 */
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Core.Api;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A data asset is shared by reference, unlike the plain serializable Slot, which is copied.
    /// </summary>
    private sealed class Settings : DataAsset
    {
        public int Power = 3;
    }

    [Serializable]
    private sealed class Slot
    {
        public Transform? Target;
    }

    private sealed class Wiring : Behaviour
    {
        public Transform? Child;
        public Wiring? Self;
        public SceneObject? Outside;
        public Settings? Data;
        public List<Transform> Children = new();
        public Transform[] Array = System.Array.Empty<Transform>();
        public Slot Slot = new();
        public Action? Callback;
        /// <summary>
        /// Counts creation hooks in ones and Ping calls in hundreds, so one number tells both
        /// apart.
        /// </summary>
        public int CreateCalls;
        public readonly List<int> State = new();
        [NotCloned] public List<int> Scratch = new();

        public void Ping() => CreateCalls += 100;

        protected override void OnCreate() => CreateCalls++;
    }

    [Fact]
    public void CopyPointsAtItsOwnPartsAndSharesWhatIsOutside()
    {
        var outside = new SceneObject("outside");
        // Disabled on the source before copying, to show that the copy starts with the same flag.
        outside.AddComponent<Wiring>().Enabled = false;
        Assert.False(SceneObject.Instantiate(outside).GetComponent<Wiring>()!.Enabled);
        var settings = new Settings();
        var template = SceneObject.CreateTemplate("boxer");
        var arm = new SceneObject("arm", template.Transform);
        var wiring = template.AddComponent<Wiring>();
        wiring.Child = arm.Transform;
        wiring.Self = wiring;
        wiring.Outside = outside;
        wiring.Data = settings;
        wiring.Children.Add(arm.Transform);
        // Mixes an inner and an outer reference, so the redirect has to be decided per element.
        wiring.Array = new[] { arm.Transform, outside.Transform };
        wiring.Slot.Target = arm.Transform;
        wiring.Callback = wiring.Ping;
        // A component added to a template does not run its creation hook.
        Assert.Equal(0, wiring.CreateCalls);

        var copy = SceneObject.Instantiate(template).GetComponent<Wiring>()!;
        var copiedArm = copy.Transform.Find("arm")!;

        // The copy starts from the template's 0 and its own creation hook adds 1.
        Assert.Equal(1, copy.CreateCalls);
        Assert.Same(copiedArm, copy.Child);
        Assert.Same(copy, copy.Self);
        Assert.Same(outside, copy.Outside);
        Assert.Same(settings, copy.Data);
        Assert.Same(copiedArm, Assert.Single(copy.Children));
        Assert.NotSame(wiring.Children, copy.Children);
        Assert.Equal(new[] { copiedArm, outside.Transform }, copy.Array);
        Assert.NotSame(wiring.Slot, copy.Slot);
        Assert.Same(copiedArm, copy.Slot.Target);
        Assert.NotSame(wiring.State, copy.State);
        Assert.NotSame(wiring.Scratch, copy.Scratch);
        copy.Callback!();
        // The delegate's target was redirected too: 1 from creation plus 100 from Ping, with the
        // template still at 0.
        Assert.Equal(101, copy.CreateCalls);
        Assert.Equal(0, wiring.CreateCalls);
        Assert.False(copy.SceneObject.IsTemplate);
    }

    [Fact]
    public void LiveObjectsCopyWithTheirActiveFlagsAndPoses()
    {
        var live = new SceneObject("prop");
        live.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var hidden = new SceneObject("hidden", live.Transform);
        hidden.SetActive(false);
        var copy = SceneObject.Instantiate(live);
        Assert.Equal(live.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.True(copy.ActiveInHierarchy);
        // The child's own flag is copied, so it stays hidden although its parent is active.
        Assert.False(copy.Transform.Find("hidden")!.SceneObject.ActiveSelf);
        // The two roots are the source and its copy; the hidden children sit below them.
        Assert.Equal(2, m_host.Scenes.Active.RootObjects.Count);
    }
}
