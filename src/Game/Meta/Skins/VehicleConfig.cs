using SpringGlove.Engine;

namespace SpringGlove.Game.Meta.Skins;

using SpringGlove.Game.Core;

/// <summary>Maps the profile's skin number to a model template.</summary>
public sealed class VehicleConfig : DataAsset
{
    public SceneObject[] playerCars = Array.Empty<SceneObject>();

    /// <summary>The template at the profile's <c>CarSkin</c>, clamped into the array; none when it is empty.</summary>
    public SceneObject? GetCurrentCarTemplate()
    {
        if (playerCars.Length == 0)
        {
            return null;
        }
        int index = Math.Clamp(Game.User.CarSkin.Value, 0, playerCars.Length - 1);
        return playerCars[index];
    }
}
