using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Core.Events.Regression;

/// <summary>The event listeners were one dictionary for the whole process, so a later host saw an earlier host's.</summary>
public sealed class EventListenersTests
{
    [Fact]
    public void ANewHostStartsWithNoEventListeners()
    {
        using (TestHost.Create())
        {
            EventManager.listeners["Rate"] = new List<EventListener> { new() };
        }
        using var host = TestHost.Create();
        Assert.Empty(EventManager.listeners);
    }
}
