/*
 * Parses level text into a LevelFile and collects what is wrong with it as a list of lines.
 * TryRead and Problems both go through Read, which deserializes the JSON and hands the result to a
 * new Checker; TryRead keeps only the first line, Problems returns them all. The Checker goes from
 * arena and props to the boxers and then the optional scenery and camera, adding to one shared
 * list. That order matters: later checks that compare positions index the arrays directly, and run
 * only while the list is still empty.
 */
using System.Collections.Immutable;
using System.Text.Json;
using SpringGlove.Game.Content.Boxers;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Reads a level file and checks everything the builder relies on, so that a broken file is refused as a whole
/// with one line that names the file and the first problem found.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// Names are matched exactly, so "Box" is refused. Piece asks a size of each shape here except
    /// the cylinder, so a new shape with other dimensions needs its own branch there.
    /// </summary>
    public static readonly ImmutableArray<string> PieceShapes = [ "box", "cylinder", "ramp" ];
    /// <summary>
    /// Glass and floater have further checks in Prop; a crate has only the common ones.
    /// </summary>
    public static readonly ImmutableArray<string> PropTypes = [ "crate", "glass", "floater" ];
    public static readonly ImmutableArray<string> FloaterShapes = [ "box", "sphere" ];
    /// <summary>
    /// The limit holds for columns and rows separately, so a pane may ask for at most 8 x 8 = 64
    /// shards.
    /// </summary>
    public const int MaxShards = 8;

    /// <summary>Lengths and coordinates past this many metres are refused: physics cannot weigh such bodies.</summary>
    public const float MaxExtent = 1000f;

    /// <summary>Masses outside these kilograms are refused for the same reason.</summary>
    public const float MinMass = 0.01f;
    /// <summary>
    /// Both ends of the range are accepted, and a prop that gives no mass is not checked against
    /// it.
    /// </summary>
    public const float MaxMass = 10000f;

    /// <summary>Counts past these make every step of the level crawl; the largest arena uses a tenth of them.</summary>
    public const int MaxArenaPieces = 500;
    public const int MaxProps = 200;

    /// <summary>A glass pane's shattering force in newtons; the shipped panes use 260 to 320.</summary>
    public const float MaxForce = 5000f;

    /// <summary>Largest size of a floater's gravity scale, either way.</summary>
    public const float MaxGravityScale = 10f;

    /// <summary>Solid pieces whose middles lie within <see cref="SpotRadius"/> of each other, at most: more stacked in one place push a body out with all their contacts at once.</summary>
    public const int MaxSolidPiecesInOneSpot = 4;

    /// <summary>Props (each a body) whose middles lie within <see cref="SpotRadius"/> of each other, at most: more in one spot make every step solve them all against each other.</summary>
    public const int MaxPropsInOneSpot = 16;

    /// <summary>The reach of "one spot" for the two limits above, in metres.</summary>
    public const float SpotRadius = 1f;

    /// <summary>Solid pieces count as stacked when their middles are this close: pieces of a floor may overlap at their edges.</summary>
    public const float StackRadius = 0.5f;

    /// <summary>Boxers closer than this across the floor would stand on each other.</summary>
    public const float MinBoxerSpacing = 1f;

    /// <summary>Largest health of a boxer: a hundred hits.</summary>
    public const int MaxHealth = 10000;

    /// <summary>The line logged for a refused file.</summary>
    public static string ErrorLine(string fileName, string problem) => $"Level file \"{fileName}\" is skipped: {problem}";

    /// <summary>Parses and checks <paramref name="text"/>; on failure <paramref name="problem"/> says why.</summary>
    public static bool TryRead(string text, out LevelFile level, out string problem)
    {
        // The level is filled in even when checks fail, and is null when the text gives no object,
        // so callers may use it only after a true result.
        var problems = Read(text, out level);
        problem = problems.Count > 0 ? problems[0] : "";
        return problems.Count == 0;
    }

    /// <summary>Every problem of <paramref name="text"/>, each as "field: why"; none for a good file.</summary>
    public static List<string> Problems(string text) => Read(text, out _);

    /// <summary>
    /// An empty list is the one sign of success; the two early returns leave the level null.
    /// </summary>
    private static List<string> Read(string text, out LevelFile level)
    {
        level = null!;
        LevelFile? parsed;
        try
        {
            // The generated context refuses unknown field names with a JsonException, so a
            // misspelt field is reported here instead of being silently ignored. Comments and
            // trailing commas are accepted.
            parsed = JsonSerializer.Deserialize(text, LevelFileJson.Default.LevelFile);
        }
        catch (JsonException e)
        {
            return ["not valid level JSON: " + FirstSentence(e.Message)];
        }
        // The JSON text "null" parses without an exception but yields no object.
        if (parsed == null)
        {
            return ["not valid level JSON: the file holds no object"];
        }
        var check = new Checker();
        check.Level(parsed);
        level = parsed;
        return check.Problems;
    }

    private static string FirstSentence(string message)
    {
        // Cuts after the first full stop that a space follows: "Bad value. Path: x" has it at
        // index 9, so the first 10 characters, "Bad value.", remain. A message without one is kept
        // whole.
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return (cut > 0 ? message[..(cut + 1)] : message).Trim();
    }

    /// <summary>Walks the file, noting every problem it meets in file order.</summary>
    private sealed class Checker
    {
        /// <summary>
        /// Order counts, since TryRead reports the first entry; an empty list also tells Level that
        /// positions may be compared.
        /// </summary>
        public readonly List<string> Problems = new();

        /// <summary>
        /// The constant false lets Known record a problem and return its own failure in one
        /// statement.
        /// </summary>
        private bool Fail(string problem)
        {
            Problems.Add(problem);
            return false;
        }

        public void Level(LevelFile level)
        {
            // Without an arena the walk ends here, so nothing else in the file is reported.
            if (level.Arena == null || level.Arena.Count == 0)
            {
                Fail("missing arena: at least one solid piece is needed");
                return;
            }
            // 500 pieces pass and 501 do not. Stopping here keeps an oversized list out of the
            // loops below, the pairwise one in Crowding above all.
            if (level.Arena.Count > MaxArenaPieces)
            {
                Fail($"arena has {level.Arena.Count} pieces, more than the {MaxArenaPieces} a level may hold");
                return;
            }
            if (level.Props != null && level.Props.Count > MaxProps)
            {
                Fail($"props has {level.Props.Count} props, more than the {MaxProps} a level may hold");
                return;
            }
            bool anySolid = false;
            for (int i = 0; i < level.Arena.Count; i++)
            {
                var piece = level.Arena[i];
                // A JSON array may hold null entries whatever the list's declared element type, so
                // each one is tested before use.
                if (piece == null)
                {
                    Fail($"arena[{i}] is empty");
                    return;
                }
                // A bad piece does not end the loop, so one pass lists the problems of the pieces
                // after it too.
                Piece($"arena[{i}]", piece);
                anySolid |= piece.Solid;
            }
            // Pieces may all be non-solid, which would leave the boxers no floor. Unlike the empty
            // arena above, this does not end the walk.
            if (!anySolid)
            {
                Fail("missing arena: at least one solid piece is needed");
            }
            // Props are optional: the condition skips the loop when the list is absent.
            for (int i = 0; level.Props != null && i < level.Props.Count; i++)
            {
                if (level.Props[i] == null)
                {
                    Fail($"props[{i}] is empty");
                    return;
                }
                Prop($"props[{i}]", level.Props[i]);
            }
            // Crowding indexes positions without checking them, so one earlier problem of any kind
            // skips it.
            if (Problems.Count == 0)
            {
                Crowding(level);
            }
            if (level.Player == null)
            {
                Fail("missing player");
                return;
            }
            Vector("player.start", level.Player.Start);
            Health("player.health", level.Player.Health);
            if (level.Opponent == null)
            {
                Fail("missing opponent");
                return;
            }
            Opponent(level.Opponent);
            // Both starts are known to hold three finite numbers only while no problem has been
            // noted. Height is ignored: [0, 0, 0] and [0, 5, 0.5] are 0.5 m apart and refused,
            // while exactly 1 m passes.
            if (Problems.Count == 0 && FloorDistance(level.Player.Start!, level.Opponent.Start!) < MinBoxerSpacing)
            {
                Fail($"opponent.start is less than {MinBoxerSpacing} m from player.start across the floor: the boxers would stand on each other");
            }
            // These four sections may be absent, and each method then returns without a problem.
            // They are checked even when earlier fields failed, as long as player and opponent
            // exist.
            Sky(level.Sky);
            Backdrop(level.Backdrop);
            Light(level.Light);
            Camera(level.Camera);
        }

        // Runs once every position has been checked, so each one is there and finite.
        private void Crowding(LevelFile level)
        {
            // Each solid piece is compared with the whole list, at most 500 x 500 = 250,000 pairs,
            // which the count limit in Level keeps bounded.
            var arena = level.Arena!;
            for (int i = 0; i < arena.Count; i++)
            {
                if (!arena[i].Solid)
                {
                    continue;
                }
                // The piece counts itself, at distance 0, so the limit of 4 means itself and three
                // others.
                int near = 0;
                for (int j = 0; j < arena.Count; j++)
                {
                    // The edge counts as near: middles exactly 0.5 m apart are stacked. Non-solid
                    // pieces add nothing.
                    near += arena[j].Solid && Distance(arena[i].Position!, arena[j].Position!) <= StackRadius ? 1 : 0;
                }
                if (near > MaxSolidPiecesInOneSpot)
                {
                    Fail($"arena[{i}].position has {near} solid pieces stacked within {StackRadius} m of it, more than the {MaxSolidPiecesInOneSpot} the physics can hold in one place");
                    // One pile would be found again from each of its pieces, so the first find
                    // ends the check, props included.
                    return;
                }
            }
            var props = level.Props;
            for (int i = 0; props != null && i < props.Count; i++)
            {
                // Here too the prop counts itself: 16 in one spot pass and the 17th is refused.
                // The reach is 1 m, twice that for solid pieces.
                int near = 0;
                for (int j = 0; j < props.Count; j++)
                {
                    near += Distance(props[i].Position!, props[j].Position!) <= SpotRadius ? 1 : 0;
                }
                if (near > MaxPropsInOneSpot)
                {
                    Fail($"props[{i}].position has {near} props within {SpotRadius} m of it, more than the {MaxPropsInOneSpot} bodies the physics can hold in one spot");
                    return;
                }
            }
        }

        private static float Distance(float[] a, float[] b)
        {
            // Needs three numbers in each array, which the earlier vector checks have established.
            float x = a[0] - b[0], y = a[1] - b[1], z = a[2] - b[2];
            return MathF.Sqrt(x * x + y * y + z * z);
        }

        private void Piece(string at, ArenaPiece piece)
        {
            // The shape decides which dimensions are required, so with an unknown one the
            // remaining fields are not checked.
            if (!Known(at + ".shape", "shape", piece.Shape, PieceShapes))
            {
                return;
            }
            // A cylinder must give radius and height and its size is not looked at; a box or ramp
            // must give a size.
            if (piece.Shape == "cylinder")
            {
                Positive(at + ".radius", piece.Radius);
                Positive(at + ".height", piece.Height);
            }
            else
            {
                Size(at + ".size", piece.Size);
            }
            Vector(at + ".position", piece.Position);
            // Rotation shares the vector check, so each of its numbers is also held within 1000
            // either way.
            OptionalVector(at + ".rotation", piece.Rotation);
            OptionalColour(at + ".color", piece.Color);
        }

        private void Prop(string at, ArenaProp prop)
        {
            // An unknown type ends this prop's check, but Level still goes on to the next prop.
            if (!Known(at + ".type", "prop type", prop.Type, PropTypes))
            {
                return;
            }
            Size(at + ".size", prop.Size);
            Vector(at + ".position", prop.Position);
            OptionalVector(at + ".rotation", prop.Rotation);
            OptionalColour(at + ".color", prop.Color);
            // Ranges are written as a negated "inside" test because comparisons with NaN are
            // false: NaN thus fails, where "below or above" would let it through.
            if (prop.Mass != null && !(prop.Mass >= MinMass && prop.Mass <= MaxMass))
            {
                Fail($"{at}.mass must lie between {MinMass} and {MaxMass} kg");
            }
            switch (prop.Type)
            {
                case "glass":
                    // The length is tested first, so the indexing after it cannot run past a short
                    // array. [8, 8] passes; [0, 3] and [9, 1] do not.
                    if (prop.Shards != null && (prop.Shards.Length != 2 || prop.Shards[0] < 1 || prop.Shards[1] < 1
                        || prop.Shards[0] > MaxShards || prop.Shards[1] > MaxShards))
                    {
                        Fail($"{at}.shards must be [columns, rows], each 1 to {MaxShards}");
                    }
                    if (prop.Force != null && !(prop.Force >= 0f && prop.Force <= MaxForce))
                    {
                        Fail($"{at}.force must lie between 0 and {MaxForce} N");
                    }
                    break;
                case "floater":
                    // A floater may leave out its shape, but a given one must be known.
                    if (prop.Shape != null)
                    {
                        Known(at + ".shape", "floater shape", prop.Shape, FloaterShapes);
                    }
                    // The gravity scale is required of a floater. Zero and negative values are
                    // accepted, down to -10.
                    if (prop.GravityScale == null)
                    {
                        Fail($"{at}.gravityScale is missing");
                    }
                    else if (!(MathF.Abs(prop.GravityScale.Value) <= MaxGravityScale))
                    {
                        Fail($"{at}.gravityScale must lie between -{MaxGravityScale} and {MaxGravityScale}");
                    }
                    break;
            }
        }

        private void Opponent(LevelOpponent opponent)
        {
            Vector("opponent.start", opponent.Start);
            Health("opponent.health", opponent.Health);
            if (opponent.Skin != null)
            {
                Known("opponent.skin", "skin", opponent.Skin, OpponentSkins.Names);
            }
            // Rank may be left out, and both 0 and the top rank are accepted.
            if (opponent.Rank != null && !(opponent.Rank >= 0 && opponent.Rank <= BoxerLook.TopRank))
            {
                Fail($"opponent.rank must be a whole number from 0 to {BoxerLook.TopRank}");
            }
            var tree = opponent.Tree;
            // The tree is optional; LevelFileBuilder then uses a default tuning, so there is
            // nothing more to check.
            if (tree == null)
            {
                return;
            }
            NonNegative("opponent.tree.hitWeight", tree.HitWeight);
            NonNegative("opponent.tree.restWeight", tree.RestWeight);
            NonNegative("opponent.tree.backFlipWeight", tree.BackFlipWeight);
            // Positive reports null as missing, so this test is what makes the field optional.
            if (tree.HitDuration != null)
            {
                Positive("opponent.tree.hitDuration", tree.HitDuration);
            }
            // [0.5, 0.5] passes and [2, 1] fails. Only the longest needs the finite test, since
            // the shortest lies between 0 and it.
            if (tree.RestDuration != null && (tree.RestDuration.Length != 2 || !(tree.RestDuration[0] >= 0f)
                || !(tree.RestDuration[1] >= tree.RestDuration[0]) || !float.IsFinite(tree.RestDuration[1])))
            {
                Fail("opponent.tree.restDuration must be [shortest, longest] seconds, 0 <= shortest <= longest");
            }
            if (tree.DodgeProbability != null && !(tree.DodgeProbability >= 0f && tree.DodgeProbability <= 1f))
            {
                Fail("opponent.tree.dodgeProbability must lie between 0 and 1");
            }
            // The sum is taken from the converted tuning, the form the builder passes on, rather
            // than from the file's nullable weights.
            var tuning = tree.ToTuning();
            if (!(tuning.HitWeight + tuning.RestWeight + tuning.BackFlipWeight > 0f))
            {
                Fail("opponent.tree weights are all 0: the opponent would never act");
            }
        }

        private void Sky(LevelSky? sky)
        {
            if (sky != null)
            {
                OptionalColour("sky.top", sky.Top);
                OptionalColour("sky.bottom", sky.Bottom);
            }
        }

        private void Backdrop(LevelBackdrop? backdrop)
        {
            if (backdrop == null)
            {
                return;
            }
            // A backdrop section must name its kind; leaving out the whole section is how a level
            // goes without one.
            Known("backdrop.kind", "backdrop", backdrop.Kind, BackdropBuilder.Kinds);
            OptionalColour("backdrop.color", backdrop.Color);
            // Only finiteness is asked of the height, with no limit on its size.
            if (backdrop.Y is { } y && !float.IsFinite(y))
            {
                Fail("backdrop.y must be a number");
            }
        }

        private void Light(LevelLight? light)
        {
            if (light == null)
            {
                return;
            }
            // LevelFileBuilder uses its default angles for any other length, so a wrong count is
            // refused here rather than quietly replaced.
            if (light.Angles != null && (light.Angles.Length != 2 || !Finite(light.Angles)))
            {
                Fail("light.angles must be [pitch, heading] in degrees");
            }
            OptionalColour("light.color", light.Color);
            OptionalColour("light.skyAmbient", light.SkyAmbient);
            OptionalColour("light.groundAmbient", light.GroundAmbient);
            // Zero is accepted, and there is no upper limit beyond being finite.
            NonNegative("light.intensity", light.Intensity);
        }

        private void Camera(LevelCamera? camera)
        {
            if (camera == null)
            {
                return;
            }
            OptionalVector("camera.offset", camera.Offset);
            OptionalVector("camera.lookAtOffset", camera.LookAtOffset);
            // Both 10 and 120 are accepted.
            if (camera.FieldOfView != null && !(camera.FieldOfView >= 10f && camera.FieldOfView <= 120f))
            {
                Fail("camera.fieldOfView must lie between 10 and 120 degrees");
            }
            // As with the hit duration, the null test keeps an omitted distance from being
            // reported as missing.
            if (camera.TargetDistance != null)
            {
                Positive("camera.targetDistance", camera.TargetDistance);
            }
        }

        private bool Known(string at, string what, string? value, ImmutableArray<string> known)
        {
            // Missing and unknown names both list the accepted ones, so the message alone tells a
            // designer what to write.
            if (value == null)
            {
                return Fail($"{at} is missing ({string.Join(", ", known)})");
            }
            if (known.IndexOf(value) < 0)
            {
                return Fail($"{at}: unknown {what} \"{value}\" ({string.Join(", ", known)})");
            }
            return true;
        }

        private void Vector(string at, float[]? value)
        {
            // A missing vector gives one problem; a present one is passed on for its length,
            // finiteness and reach.
            if (value == null)
            {
                Fail($"{at} is missing");
            }
            else
            {
                OptionalVector(at, value);
            }
        }

        private void OptionalVector(string at, float[]? value)
        {
            // Length and finiteness come before reach, so a vector yields at most one problem
            // here. The limit is per number: [1000, 1000, 1000] passes though its length is
            // greater.
            if (value != null && (value.Length != 3 || !Finite(value)))
            {
                Fail($"{at} must be [x, y, z]");
            }
            else if (value != null && !Within(value, MaxExtent))
            {
                Fail($"{at} must lie within {MaxExtent} m");
            }
        }

        private void Size(string at, float[]? value)
        {
            Vector(at, value);
            // The pattern skips null and wrong lengths, which Vector has already reported and
            // which could not be indexed. [2, 0, 1] passes Vector but fails here.
            if (value is { Length: 3 } && !(value[0] > 0f && value[1] > 0f && value[2] > 0f))
            {
                Fail($"{at} must be positive");
            }
        }

        private void Positive(string at, float? value)
        {
            if (value == null)
            {
                Fail($"{at} is missing");
            }
            else if (!(value > 0f && value <= MaxExtent))
            {
                // The upper bound of 1000 applies to whatever is checked here, so it also caps the
                // hit duration and the camera's target distance.
                Fail($"{at} must be positive, at most {MaxExtent}");
            }
        }

        private void NonNegative(string at, float? value)
        {
            // Infinity would pass the first comparison, so it takes the separate finite test to
            // refuse it. Null passes, as the field is optional.
            if (value != null && !(value >= 0f && float.IsFinite(value.Value)))
            {
                Fail($"{at} must be 0 or more");
            }
        }

        private void Health(string at, int? value)
        {
            // Null passes and leaves the layout's default health in force; 1 and 10000 are the
            // accepted ends.
            if (value != null && !(value > 0 && value <= MaxHealth))
            {
                Fail($"{at} must be positive, at most {MaxHealth}");
            }
        }

        private void OptionalColour(string at, string? value)
        {
            // The builder's LevelColours.Or falls back silently on text it cannot parse, so this
            // is where a bad colour gets reported.
            if (value != null && !LevelColours.TryParse(value, out _))
            {
                Fail($"{at}: \"{value}\" is not a colour (\"#rrggbb\" or \"#rrggbbaa\")");
            }
        }

        private static bool Finite(float[] values)
        {
            for (int i = 0; i < values.Length; i++)
            {
                if (!float.IsFinite(values[i]))
                {
                    return false;
                }
            }
            return true;
        }

        private static bool Within(float[] values, float limit)
        {
            for (int i = 0; i < values.Length; i++)
            {
                // A number exactly at the limit passes, and the negated test also turns NaN away.
                if (!(MathF.Abs(values[i]) <= limit))
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>
        /// Index 1, the height, is left out: from [0, 0, 0] to [3, 9, 4] is 5.
        /// </summary>
        private static float FloorDistance(float[] a, float[] b)
            => new System.Numerics.Vector2(a[0] - b[0], a[2] - b[2]).Length();
    }
}
