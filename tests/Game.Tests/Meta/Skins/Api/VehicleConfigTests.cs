/*
 * Checks how the stored skin number picks a car template: it is limited to the valid indexes, and
 * without templates the result is null.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Skins.Api;

using SpringGlove.Game.Core;

public sealed class VehicleConfigTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Three templates give indexes 0 to 2, so 7 becomes 2, -1 becomes 0 and 1 is used unchanged.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void SkinNumberIsClampedIntoTheTemplates(int carSkin, int expected)
    {
        var cars = new[] { SceneObject.CreateTemplate("A"), SceneObject.CreateTemplate("B"), SceneObject.CreateTemplate("C") };
        var config = new VehicleConfig { playerCars = cars };
        Game.User.CarSkin.Value = carSkin;
        Assert.Same(cars[expected], config.GetCurrentCarTemplate());
    }

    [Fact]
    public void NoTemplatesGiveNone()
    {
        Assert.Null(new VehicleConfig().GetCurrentCarTemplate());
    }
}
