/*
 * Pins how the default data folder is chosen. XdgConfigHome takes the variable and the home as
 * arguments, so its fallback is tested without changing the process environment.
 */
using SpringGlove.App;

namespace SpringGlove.EndToEnd.Tests.Api;

/// <summary>Where the data folder is when none is given.</summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/srv/config", "/srv/config")]
    [InlineData("relative/config", "/home/p/.config")]
    [InlineData("", "/home/p/.config")]
    [InlineData(null, "/home/p/.config")]
    public void OnLinuxAnAbsoluteXdgConfigHomeIsTakenElseTheHomesConfig(string? variable, string root)
        => Assert.Equal(root, DefaultDataFolder.XdgConfigHome(variable, "/home/p"));

    [Fact]
    public void ADevelopmentBuildKeepsItsDataApartFromTheRelease()
    {
        // The folder name expected below holds for a development build, so a release build stops
        // here.
        Assert.False(BuildKind.IsRelease);
        Assert.Equal(Path.Combine(DefaultDataFolder.PlatformRoot(), DefaultDataFolder.DevelopmentName), AppOptions.DefaultDataDir());
    }
}
