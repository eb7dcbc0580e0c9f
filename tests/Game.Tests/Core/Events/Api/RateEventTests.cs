/*
 * Checks the store link that RateEvent builds and that Run opens it only when the host is a plain
 * host name. Opened links are observed through the host's log.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Core.Events;

namespace SpringGlove.Game.Tests.Core.Events.Api;

public sealed class RateEventTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void StorePageQueryIsEscaped()
    {
        // The space, ampersand and equals sign must come out as %20, %26 and %3D, or the id would
        // spill into further query parameters.
        var rate = new RateEvent { StoreHost = "store.example.com", PackageId = "com.a b&c=d" };
        Assert.Equal("https://store.example.com/store/apps/details?id=com.a%20b%26c%3Dd", rate.BuildUrl());
        rate.Run();
        Assert.True(m_host.Log.Contains("Open URL: https://store.example.com/store/apps/details?id=com.a%20b%26c%3Dd"));
    }

    [Theory]
    [InlineData("evil.com/path")]
    [InlineData("a b")]
    [InlineData("")]
    public void HostThatIsNotAHostNameOpensNothing(string host)
    {
        var rate = new RateEvent { StoreHost = host };
        Assert.Null(rate.BuildUrl());
        rate.Run();
        Assert.False(m_host.Log.Contains("Open URL"));
    }
}
