/*
 * Maps a parsed level file onto a LevelLayout and has LevelBuilder build the level from it. Values
 * the file leaves out come mostly from a fresh LevelLayout or from the new components' own
 * starting values. The scenery goes in through a callback that LevelBuilder runs on the new root
 * before it places the boxers. Player, opponent and arena are read without null checks, so the
 * file must have passed LevelFileReader first.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Feel;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Turns a checked <see cref="LevelFile"/> into a level template through the fight's <see cref="LevelBuilder"/>.</summary>
public sealed class LevelFileBuilder
{
    private readonly LevelBuilder m_levels;

    public LevelFileBuilder(LevelBuilder levels) => m_levels = levels;

    public SceneObject Build(string name, LevelFile file) => m_levels.Build(Layout(name, file), root => BuildArena(root, file));

    public static LevelLayout Layout(string name, LevelFile file)
    {
        var defaults = new LevelLayout();
        var camera = file.Camera;
        // An opponent without a tree gets a new default tuning, and one without a rank gets rank
        // 0.
        return new LevelLayout
        {
            Name = name,
            PlayerStart = LevelVectors.Of(file.Player!.Start),
            OpponentStart = LevelVectors.Of(file.Opponent!.Start),
            PlayerHealth = file.Player.Health ?? defaults.PlayerHealth,
            OpponentHealth = file.Opponent.Health ?? defaults.OpponentHealth,
            Opponent = file.Opponent.Tree?.ToTuning() ?? new(),
            OpponentLook = OpponentSkins.Look(file.Opponent.Skin) with { Rank = file.Opponent.Rank ?? 0 },
            CameraOffset = LevelVectors.Or(camera?.Offset, defaults.CameraOffset),
            LookAtOffset = LevelVectors.Or(camera?.LookAtOffset, defaults.LookAtOffset),
            FieldOfView = camera?.FieldOfView ?? defaults.FieldOfView,
            TargetDist = camera?.TargetDistance ?? defaults.TargetDist,
        };
    }

    private static void BuildArena(Transform root, LevelFile file)
    {
        // The prop builder receives this same arena builder, after the pieces have been built with
        // it.
        var arena = new ArenaBuilder();
        arena.Build(root, file.Arena!);
        new PropBuilder(arena).Build(root, file.Props ?? new List<ArenaProp>());
        BuildLight(root, file.Light);
        BackdropBuilder.Build(root, file.Backdrop);
        var sky = root.SceneObject.AddComponent<SkyGradient>();
        // The component's own colour is read before it is overwritten, so an omitted colour leaves
        // it unchanged.
        sky.Top = LevelColours.Or(file.Sky?.Top, sky.Top);
        sky.Bottom = LevelColours.Or(file.Sky?.Bottom, sky.Bottom);
    }

    private static void BuildLight(Transform root, LevelLight? file)
    {
        var sun = new SceneObject("Sun", root).AddComponent<Light>();
        // [40, 90] turns the sun 40 about X and 90 about Y; without angles it gets 55 and 30.
        var angles = file?.Angles is { Length: 2 } given ? new Vector2(given[0], given[1]) : new Vector2(55f, 30f);
        sun.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, 0f);
        sun.Color = LevelColours.Or(file?.Color, sun.Color);
        sun.Intensity = file?.Intensity ?? sun.Intensity;
        sun.SkyAmbient = LevelColours.Or(file?.SkyAmbient, sun.SkyAmbient);
        sun.GroundAmbient = LevelColours.Or(file?.GroundAmbient, sun.GroundAmbient);
    }
}
