/*
 * Checks how the version stamp is split into number and commit, and that the controls panel shows
 * the number. The first two tests need no host; the panel test creates one before it builds the
 * layout.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Tests.Core.Api;

/// <summary>The game's version as the build stamps it, and where players see it.</summary>
public sealed class GameVersionTests
{
    /// <summary>
    /// An absent or empty part after the plus gives null, "abc" stays whole, and a longer commit is
    /// cut to seven characters.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", null)]
    [InlineData("1.2.0+", null)]
    [InlineData("1.2.0+abc", "abc")]
    [InlineData("1.2.0+3503482c0ffee0ddba11", "3503482")]
    public void TheCommitIsTheStampAfterThePlusShortened(string informational, string? commit)
        => Assert.Equal(commit, GameVersion.ShortCommit(informational));

    [Fact]
    public void TheVersionIsTheProjectsAndTheFullNameCarriesIt()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
        Assert.StartsWith($"Spring Glove {GameVersion.Number}", GameVersion.FullName);
    }

    [Fact]
    public void TheControlsPanelShowsTheVersion()
    {
        using var host = TestHost.Create();
        var panel = ControlsLayout.Build();
        var labels = panel.SceneObject.GetComponentsInChildren<Label>();
        Assert.Contains(labels, label => label.Text == $"Spring Glove {GameVersion.Number}");
    }
}
