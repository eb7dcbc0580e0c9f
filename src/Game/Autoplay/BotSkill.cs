using System.Numerics;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// How well a bot plays, in the terms of a person on a touch screen: how long it takes to act on what it sees, how
/// far its drags miss the direction it meant, how crisp its flicks are, and which moves it knows. The numbers are
/// in docs/balance/README.md with where they come from.
/// </summary>
public sealed record BotSkill(
    string Name,
    // Seconds from seeing a chance (or a punch coming) to the finger moving; zero for none.
    Vector2 Reaction,
    // Spread (one standard deviation) of a drag's direction around the one meant, degrees.
    float AimErrorDegrees,
    // Frames a flick takes from touch to lift, shortest and longest; under the 0.2 s flick time at 60 frames a second.
    Vector2 FlickFrames,
    // Chance that a flick is quick enough to count; a slow one is held past the flick time and only nudges a walk.
    float CleanFlickChance,
    bool Walks,
    // Chance of side-stepping once the opponent winds up a punch; zero never looks out for it.
    float DodgeChance,
    bool JumpsBack)
{
    public const string NovicePreset = "novice";
    public const string CasualPreset = "casual";
    public const string ExpertPreset = "expert";

    /// <summary>Someone on their first sessions: slow to react, wide of the mark, stands and flicks.</summary>
    public static readonly BotSkill Novice = new(NovicePreset, new Vector2(0.38f, 0.46f), 30f, new Vector2(6f, 11f), 0.65f,
        Walks: false, DodgeChance: 0f, JumpsBack: false);

    /// <summary>A regular player: average touch reactions, a fair aim, walks when it must and sometimes steps aside.</summary>
    public static readonly BotSkill Casual = new(CasualPreset, new Vector2(0.28f, 0.4f), 18f, new Vector2(4f, 9f), 0.9f,
        Walks: true, DodgeChance: 0.1f, JumpsBack: false);

    /// <summary>The machine's own play: it acts the next frame, aims true, flicks in three frames and reads most wind-ups.</summary>
    public static readonly BotSkill Expert = new(ExpertPreset, Vector2.Zero, 0f, new Vector2(3f, 3f), 1f,
        Walks: true, DodgeChance: 0.8f, JumpsBack: true);

    /// <summary>The profile called <paramref name="name"/>, or null for any other name.</summary>
    public static BotSkill? Preset(string? name) => name switch
    {
        NovicePreset => Novice,
        CasualPreset => Casual,
        ExpertPreset => Expert,
        _ => null,
    };
}
