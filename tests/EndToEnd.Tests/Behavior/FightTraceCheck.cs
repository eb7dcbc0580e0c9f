using System.Numerics;
using System.Text.Json;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>
/// Reads a fight trace and measures what the physical boxers must do: a knocked-out boxer lies on the floor
/// under it, no body part stays sunk in the floor or goes through it, no joint stays pulled open, a backflip is
/// a real jump, and a standing boxer's head stays near where its animation puts it. A blow or a landing may
/// press a part into the mat or stretch a joint for a moment, as the solver works: only what lasts is a fault,
/// so a seeded fight that merely goes another way does not trip the check.
/// </summary>
internal sealed class FightTraceCheck
{
    public const float LyingHeight = 0.35f;
    public const float LyingWithin = 2f;
    /// <summary>The least a knock-out must be traced to be judged: the next level may load before the two seconds are up.</summary>
    public const float LyingFollowed = 1.5f;
    /// <summary>A floor this much lower under the pelvis than where the boxer went down: the body is going over an edge.</summary>
    public const float EdgeDrop = 0.2f;
    /// <summary>How deep a part may be pressed into the mat while the solver pushes it out.</summary>
    public const float FloorSlack = 0.05f;
    /// <summary>How long the solver has to push a part back out of the mat.</summary>
    public const float SinkSettle = 0.25f;
    /// <summary>Deeper than this below the floor, a part went through it.</summary>
    public const float FallThrough = 0.4f;
    /// <summary>A joint's two bodies further apart than this at their anchors: the joint is pulled open.</summary>
    public const float JointOpen = 0.05f;
    /// <summary>How long a joint may stay open after a blow before the solver must have closed it.</summary>
    public const float JointSettle = 0.25f;
    public const float FlipAirborne = 0.35f;
    public const float FlipRise = 0.4f;
    public const float FlipBack = 1.2f;
    public const float HeadDrift = 0.25f;
    /// <summary>Seconds after a hit, a flip or a step off the ground before a boxer counts as standing again.</summary>
    private const float HitSettle = 0.6f;
    private const float StandSettle = 0.5f;

    private readonly List<string> m_faults = new();

    public IReadOnlyList<string> Faults => m_faults;
    public int KnockOuts { get; private set; }
    public int JudgedKnockOuts { get; private set; }
    public int Flips { get; private set; }
    public float DeepestBelowFloor { get; private set; }
    public float LongestSink { get; private set; }
    public float WidestJointGap { get; private set; }
    public float LongestOpen { get; private set; }
    public float WorstHeadDrift { get; private set; }
    public float HighestLying { get; private set; }
    public float ShortestFlight { get; private set; } = float.MaxValue;
    public float LowestRise { get; private set; } = float.MaxValue;
    public float ShortestBack { get; private set; } = float.MaxValue;

    private sealed class BoxerState
    {
        public int Level = -1;
        public int LastHealth = -1;
        public double LastHitTime = double.NegativeInfinity;
        public double LastBusyTime = double.NegativeInfinity;
        public double KnockOutTime = double.NaN;
        public float? LyingAt;
        public float? KnockOutFloor;
        public bool KnockOutJudged;
        public string PreviousAnim = "";
        public Flip? Flip;
        public Lasting Sunk;
        public Lasting Open;
    }

    /// <summary>How long a condition has held without a break, and whether that was already reported.</summary>
    private struct Lasting
    {
        public double Since;
        public bool Holds;
        public bool Reported;

        /// <summary>Notes this frame; the seconds it has held, 0 when it does not.</summary>
        public float Note(bool holds, double t)
        {
            if (!holds)
            {
                Holds = false;
                Reported = false;
                return 0f;
            }
            if (!Holds)
            {
                Holds = true;
                Since = t;
            }
            return (float)(t - Since);
        }
    }

    private sealed class Flip
    {
        public double Start;
        public Vector3 From;
        public double? LeftGround;
        public float Rise;
    }

    public void Read(string path)
    {
        var boxers = new Dictionary<string, BoxerState>();
        foreach (var line in File.ReadLines(path))
        {
            using var json = JsonDocument.Parse(line);
            var frame = json.RootElement;
            if (frame.GetProperty("state").ValueKind != JsonValueKind.String)
            {
                continue;
            }
            int level = frame.GetProperty("level").GetInt32();
            double t = frame.GetProperty("t").GetDouble();
            foreach (var boxer in frame.GetProperty("boxers").EnumerateArray())
            {
                string role = boxer.GetProperty("role").GetString()!;
                if (!boxers.TryGetValue(role, out var state) || state.Level != level)
                {
                    Finish(state, role);
                    state = new BoxerState { Level = level };
                    boxers[role] = state;
                }
                Step(state, $"level {level} {role} at {t:0.00} s", t, boxer);
            }
        }
        foreach (var (role, state) in boxers)
        {
            Finish(state, role);
        }
    }

    private void Step(BoxerState state, string where, double t, JsonElement boxer)
    {
        var pelvis = Vec(boxer.GetProperty("pelvis"));
        var root = Vec(boxer.GetProperty("root"));
        var floor = boxer.GetProperty("floorY");
        bool grounded = boxer.GetProperty("grounded").GetBoolean();
        bool dead = boxer.GetProperty("dead").GetBoolean();
        int health = boxer.GetProperty("health").GetInt32();
        string anim = boxer.GetProperty("anim").GetString()!;
        float below = boxer.GetProperty("belowFloor").GetSingle();
        float gap = boxer.GetProperty("jointGap").GetSingle();

        DeepestBelowFloor = MathF.Max(DeepestBelowFloor, below);
        if (below > FallThrough)
        {
            m_faults.Add($"{where}: a body part {below:0.000} m below the floor went through it");
        }
        float sunk = state.Sunk.Note(below > FloorSlack, t);
        LongestSink = MathF.Max(LongestSink, sunk);
        if (sunk > SinkSettle && !state.Sunk.Reported)
        {
            state.Sunk.Reported = true;
            m_faults.Add($"{where}: a body part stayed sunk in the floor for {sunk:0.00} s ({below:0.000} m deep)");
        }
        WidestJointGap = MathF.Max(WidestJointGap, gap);
        float open = state.Open.Note(gap > JointOpen, t);
        LongestOpen = MathF.Max(LongestOpen, open);
        if (open > JointSettle && !state.Open.Reported)
        {
            state.Open.Reported = true;
            m_faults.Add($"{where}: a joint stayed {gap:0.000} m open for {open:0.00} s");
        }
        if ((state.LastHealth >= 0 && health != state.LastHealth) || boxer.GetProperty("hit").GetBoolean())
        {
            state.LastHitTime = t;
        }
        state.LastHealth = health;

        if (dead && double.IsNaN(state.KnockOutTime))
        {
            state.KnockOutTime = t;
            state.KnockOutFloor = floor.ValueKind == JsonValueKind.Number ? floor.GetSingle() : null;
            KnockOuts++;
        }
        if (!double.IsNaN(state.KnockOutTime) && t - state.KnockOutTime <= LyingWithin)
        {
            // The last frame within the time allowed says where the body came to lie; no floor under it, or one well
            // below the floor it went down on (sliding off a bridge's end): it is falling off.
            bool onItsFloor = floor.ValueKind == JsonValueKind.Number
                              && !(state.KnockOutFloor is { } fellOn && floor.GetSingle() < fellOn - EdgeDrop);
            state.LyingAt = onItsFloor ? pelvis.Y - floor.GetSingle() : null;
            state.KnockOutJudged = t - state.KnockOutTime >= LyingFollowed;
        }

        if (!dead && anim == "Backflip" && state.PreviousAnim != "Backflip")
        {
            state.Flip = new Flip { Start = t, From = root };
        }
        if (state.Flip is { } flip)
        {
            if (dead)
            {
                state.Flip = null;
            }
            else if (flip.LeftGround == null)
            {
                if (!grounded)
                {
                    flip.LeftGround = t;
                }
                else if (t - flip.Start > 1.0)
                {
                    m_faults.Add($"{where}: a backflip never left the ground");
                    state.Flip = null;
                }
            }
            else
            {
                flip.Rise = MathF.Max(flip.Rise, root.Y - flip.From.Y);
                if (grounded)
                {
                    Judge(flip, (float)(t - flip.LeftGround.Value), new Vector2(root.X - flip.From.X, root.Z - flip.From.Z).Length(), where);
                    state.Flip = null;
                }
            }
        }
        state.PreviousAnim = anim;

        if (anim is not ("Idle" or "Walk") || !grounded)
        {
            state.LastBusyTime = t;
        }
        if (!dead && t - state.LastBusyTime > StandSettle && t - state.LastHitTime > HitSettle)
        {
            float drift = Vector3.Distance(Vec(boxer.GetProperty("head")), Vec(boxer.GetProperty("headAnimated")));
            WorstHeadDrift = MathF.Max(WorstHeadDrift, drift);
            if (drift > HeadDrift)
            {
                m_faults.Add($"{where}: the standing head is {drift:0.000} m from its animated place");
            }
        }
    }

    private void Judge(Flip flip, float air, float back, string where)
    {
        Flips++;
        ShortestFlight = MathF.Min(ShortestFlight, air);
        LowestRise = MathF.Min(LowestRise, flip.Rise);
        ShortestBack = MathF.Min(ShortestBack, back);
        if (air < FlipAirborne || flip.Rise < FlipRise || back < FlipBack)
        {
            m_faults.Add($"{where}: a backflip flew {air:0.00} s, rose {flip.Rise:0.00} m and went {back:0.00} m");
        }
    }

    private void Finish(BoxerState? state, string role)
    {
        // A knock-out the trace follows for less than the time allowed (its run ended) is not judged.
        if (state == null || double.IsNaN(state.KnockOutTime) || !state.KnockOutJudged || state.LyingAt is not { } lying)
        {
            return;
        }
        JudgedKnockOuts++;
        HighestLying = MathF.Max(HighestLying, lying);
        if (lying > LyingHeight)
        {
            m_faults.Add($"level {state.Level} {role}: knocked out, the pelvis still lies {lying:0.000} m above the floor");
        }
    }

    private static Vector3 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
}
