/*
 * Tests the named events of a BehaviourTree: handlers are registered under a name, called in that
 * order by SendEvent, and dropped when unregistered or when the tree stops. No test steps the
 * host, so whatever arrives in the list was delivered inside SendEvent itself.
 */
using System.Numerics;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Api;

public sealed class TreeEventTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    /// <summary>
    /// Initialisers run from top to bottom, so the host exists before the tree is created.
    /// </summary>
    private readonly BehaviourTree m_tree = TreeFactory.Create(new WaitAction { Duration = 100f });
    private readonly List<string> m_received = new();

    public void Dispose() => m_host.Dispose();

    private void First(Vector3 position) => m_received.Add($"first {position.X}");

    private void Second(Vector3 position) => m_received.Add($"second {position.X}");

    [Fact]
    public void EventReachesRegisteredHandlersAtOnceAndNotAfterUnregistering()
    {
        m_tree.RegisterEvent("OtherStartPunch", First);
        m_tree.RegisterEvent("OtherStartPunch", Second);
        m_tree.RegisterEvent("Other", First);
        m_tree.SendEvent("OtherStartPunch", new Vector3(1, 2, 3));
        Assert.Equal(new[] { "first 1", "second 1" }, m_received);

        // A fresh delegate of the same method unregisters it; the other handler and the other name stay.
        m_tree.UnregisterEvent("OtherStartPunch", First);
        m_tree.SendEvent("OtherStartPunch", new Vector3(2, 0, 0));
        // An event without handlers is simply ignored.
        m_tree.SendEvent("Nobody listens", Vector3.Zero);
        Assert.Equal(new[] { "first 1", "second 1", "second 2" }, m_received);
        Assert.Equal(1, m_tree.CountEventHandlers("Other"));
    }

    [Fact]
    public void HandlerMayUnregisterAndRegisterDuringDelivery()
    {
        // Declared before the lambda is assigned, because the lambda needs its own delegate to
        // unregister itself.
        TreeEventHandler? once = null;
        once = p =>
        {
            m_received.Add("once");
            m_tree.UnregisterEvent("e", once!);
            m_tree.RegisterEvent("e", Second);
        };
        m_tree.RegisterEvent("e", once);
        m_tree.RegisterEvent("e", First);
        m_tree.SendEvent("e", Vector3.UnitX);
        // First still hears the event although the handler ahead of it has just been removed, and
        // Second, added during delivery, waits for the next one.
        Assert.Equal(new[] { "once", "first 1" }, m_received);
        m_tree.SendEvent("e", Vector3.UnitX);
        Assert.Equal(new[] { "once", "first 1", "first 1", "second 1" }, m_received);
        Assert.Equal(2, m_tree.CountEventHandlers("e"));
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndOthersStillHearTheEvent()
    {
        // Registered ahead of First, so First is reached only if delivery goes on after the
        // exception.
        m_tree.RegisterEvent("e", _ => throw new InvalidOperationException("boom"));
        m_tree.RegisterEvent("e", First);
        m_tree.SendEvent("e", Vector3.UnitX);
        Assert.Equal(new[] { "first 1" }, m_received);
        Assert.True(m_host.Log.Contains("Handler of tree event 'e'"));
    }

    [Fact]
    public void StoppedTreeDropsHandlersAndEvents()
    {
        m_tree.RegisterEvent("e", First);
        m_tree.Stop();
        m_tree.SendEvent("e", Vector3.UnitX);
        // A stopped tree takes no new handlers either: sending again after this reaches nobody.
        m_tree.RegisterEvent("e", Second);
        m_tree.SendEvent("e", Vector3.UnitX);
        Assert.Empty(m_received);
    }
}
