/*
 * Makes the scenery round a level out of plain boxes, cones and discs. Build picks a scene method
 * by the backdrop's kind; that method adds shapes to one or both of two collectors, one lit and
 * one for things that glow, and only then do the collectors become renderers under one holder.
 * Places are worked out as an angle and a distance about the vertical axis, and a box given the
 * yaw of its place shows its local −z side to the middle. The scattered scenes draw from one
 * generator seeded by the kind's text, so the order and number of draws shape the picture: an
 * extra draw shifts whatever is placed after it.
 */
using System.Collections.Immutable;
using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Builds a level's backdrop far outside the arena: every piece is only drawn (no collider, so neither the
/// boxers nor the edge guard's probe ever meet it), gathered into a mesh for each slice round the arena so it
/// costs a draw for each slice in view.
/// Its scatter comes from a generator of its own, so building it never moves the game's seeded one.
/// </summary>
public static class BackdropBuilder
{
    /// <summary>
    /// These texts are matched exactly, so "Sea" would not select the sea. They also seed the
    /// scatter, so changing one rearranges its scene.
    /// </summary>
    public const string Crowd = "crowd";
    public const string Hall = "hall";
    public const string Skyline = "skyline";
    public const string Sea = "sea";
    public const string Mountains = "mountains";
    public const string Space = "space";

    /// <summary>
    /// A new kind needs a constant, an entry here and a case in Build; without the case Build
    /// leaves just an empty holder.
    /// </summary>
    public static readonly ImmutableArray<string> Kinds = [ Crowd, Hall, Skyline, Sea, Mountains, Space ];

    /// <summary>Nothing of a backdrop comes nearer the arena's middle than this, so the camera never looks through it.</summary>
    public const float NearestDistance = 15f;

    /// <summary>
    /// Picked by random.Next over the array's length, so colours can be added or removed freely as
    /// long as one is left, though the crowd is then dressed differently.
    /// </summary>
    private static readonly Color[] s_shirts =
    {
        new(0.9f, 0.2f, 0.25f), new(0.2f, 0.45f, 0.9f), new(1f, 0.8f, 0.2f), new(0.95f, 0.95f, 0.95f),
        new(0.25f, 0.7f, 0.35f), new(0.6f, 0.3f, 0.8f), new(1f, 0.55f, 0.15f), new(0.15f, 0.15f, 0.2f),
    };

    private static readonly Color[] s_skins = { new(1f, 0.85f, 0.7f), new(0.85f, 0.62f, 0.45f), new(0.55f, 0.36f, 0.24f) };

    /// <summary>
    /// A null backdrop or a null kind adds nothing to the scene. A missing Y puts the scenery's
    /// ground at height 0.
    /// </summary>
    public static void Build(Transform root, LevelBackdrop? backdrop)
    {
        if (backdrop?.Kind == null)
        {
            return;
        }
        var holder = new SceneObject("Backdrop", root).Transform;
        float y = backdrop.Y ?? 0f;
        // Two levels of the same kind get the same scatter; only their colour and height can set
        // them apart.
        var random = new Random(StableSeed(backdrop.Kind));
        // Each collector turns away a shape it has no room for without any error, so in an
        // overfull scene the shapes added last are the ones that go missing.
        var lit = new BackdropMesh();
        var glow = new BackdropMesh();
        switch (backdrop.Kind)
        {
            case Crowd:
                Stands(lit, glow, y, LevelColours.Or(backdrop.Color, new Color(0.22f, 0.24f, 0.34f)), random);
                break;
            case Hall:
                Walls(lit, glow, y, LevelColours.Or(backdrop.Color, new Color(0.36f, 0.38f, 0.44f)));
                break;
            case Skyline:
                City(lit, glow, y, LevelColours.Or(backdrop.Color, new Color(0.16f, 0.2f, 0.32f)), random);
                break;
            case Sea:
                Water(lit, y, LevelColours.Or(backdrop.Color, new Color(0.16f, 0.5f, 0.8f)), random);
                break;
            case Mountains:
                Peaks(lit, y, LevelColours.Or(backdrop.Color, new Color(0.42f, 0.5f, 0.62f)), random);
                break;
            // Stars run before craters on the same generator, so changing the number of stars also
            // moves the craters.
            case Space:
                Stars(glow, y, LevelColours.Or(backdrop.Color, new Color(0.95f, 0.95f, 1f)), random);
                Craters(lit, y, random);
                break;
        }
        // Must come after the switch, as the renderers are made from the shapes gathered so far. A
        // collector left empty, such as the glow of the sea, makes no renderer.
        lit.Build(holder, "BackdropLit", unlit: false);
        glow.Build(holder, "BackdropGlow", unlit: true);
    }

    // A stepped stand on each side of a square, spectators in bright shirts on every tier, floodlights at the corners.
    private static void Stands(BackdropMesh lit, BackdropMesh glow, float y, Color stand, Random random)
    {
        const int Tiers = 5;
        const float Depth = 1.6f;
        const float Rise = 0.9f;
        const int StandPieces = 4;
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad);
            for (int tier = 0; tier < Tiers; tier++)
            {
                // The first tier is centred 16 out and 1.6 deep, so its front is at 15.2, just
                // beyond NearestDistance. Each later tier moves out by one full depth, so its
                // front meets the back of the tier before.
                float distance = NearestDistance + 1f + tier * Depth;
                // Tiers widen with distance so neighbouring sides meet at the corners. The first
                // is 32 long in pieces of 8, the fifth 44.8 in pieces of 11.2, all under
                // BackdropMesh.SliceWidth (16); more tiers or fewer pieces could push them into
                // the wide mesh.
                float length = 2f * distance;
                float height = (tier + 1) * Rise;
                var shade = Shade(stand, 1f - tier * 0.05f);
                // In pieces short enough for a slice each; their ends meet inside the stand, so only the outer ones show.
                float piece = length / StandPieces;
                for (int p = 0; p < StandPieces; p++)
                {
                    var faces = BackdropMesh.Faces.Top | BackdropMesh.Faces.Front;
                    faces |= p == 0 ? BackdropMesh.Faces.Left : 0;
                    faces |= p == StandPieces - 1 ? BackdropMesh.Faces.Right : 0;
                    var middle = new Vector3(-length * 0.5f + (p + 0.5f) * piece, 0f, distance);
                    lit.Box(new Vector3(0f, y, 0f) + Vector3.Transform(middle, turn), new Vector3(piece, height, Depth), yaw, shade, faces);
                }
                for (float along = -length * 0.5f + 0.6f; along < length * 0.5f - 0.6f; along += 0.85f)
                {
                    // About one seat in eight stays empty. The skip comes before the other draws,
                    // so an empty seat uses up one draw only.
                    if (random.NextDouble() < 0.12)
                    {
                        continue;
                    }
                    // Worked out for the unturned side and then turned with it. The height is the
                    // top of this tier, and the small shift back towards the arena keeps the body
                    // on its step.
                    var seat = new Vector3(along + (float)(random.NextDouble() - 0.5) * 0.2f, y + height, distance - Depth * 0.15f);
                    var at = Vector3.Transform(seat, turn);
                    float body = 0.55f + (float)random.NextDouble() * 0.15f;
                    lit.Box(at, new Vector3(0.46f, body, 0.34f), yaw, s_shirts[random.Next(s_shirts.Length)], BackdropMesh.Faces.Seen);
                    lit.Box(at + new Vector3(0f, body, 0f), new Vector3(0.28f, 0.3f, 0.28f), yaw, s_skins[random.Next(s_skins.Length)], BackdropMesh.Faces.Seen);
                }
            }
        }
        for (int corner = 0; corner < 4; corner++)
        {
            float angle = (45f + corner * 90f) * Euler.Deg2Rad;
            // The masts stand 15 + 8 + 4 = 27 from the middle, about 19.1 along each axis, so they
            // rise out of the corners where two stands meet.
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (NearestDistance + Tiers * Depth + 4f);
            lit.Box(at + new Vector3(0f, y, 0f), new Vector3(0.5f, 14f, 0.5f), corner * 90f + 45f, new Color(0.3f, 0.32f, 0.36f));
            glow.Box(at + new Vector3(0f, y + 14f, 0f), new Vector3(3.2f, 1.6f, 0.6f), corner * 90f + 45f, new Color(1f, 0.98f, 0.85f));
        }
    }

    // Four high walls with a band of lit windows and pillars, and beams across far overhead.
    private static void Walls(BackdropMesh lit, BackdropMesh glow, float y, Color wall)
    {
        const float Distance = 22f;
        const float Height = 13f;
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad);
            lit.Box(new Vector3(0f, y, 0f) + Vector3.Transform(new Vector3(0f, 0f, Distance), turn), new Vector3(2f * Distance, Height, 0.6f), yaw, wall);
            // Runs from −20 to 18.5 in steps of 5.5, giving eight pillars a wall, each with a
            // window half a step further on.
            for (float along = -Distance + 2f; along <= Distance - 2f; along += 5.5f)
            {
                var pillar = Vector3.Transform(new Vector3(along, y, Distance - 0.6f), turn);
                lit.Box(pillar, new Vector3(0.9f, Height, 0.6f), yaw, Shade(wall, 0.75f));
                // The wall's inner face is at 21.7 and the window's at 21.655, so the pane stands
                // slightly proud; set flush, the two would flicker.
                var window = Vector3.Transform(new Vector3(along + 2.75f, y + Height * 0.55f, Distance - 0.32f), turn);
                glow.Box(window, new Vector3(3.4f, 2.6f, 0.05f), yaw, new Color(0.85f, 0.92f, 1f));
            }
        }
        // Five beams, from −18 to 14. They cross over the arena itself, so they keep clear by
        // height alone: their undersides are 12.2 above the ground.
        for (float across = -Distance + 4f; across < Distance; across += 8f)
        {
            lit.Box(new Vector3(across, y + Height - 0.8f, 0f), new Vector3(0.6f, 0.8f, 2f * Distance), 0f, Shade(wall, 0.6f));
        }
    }

    // Towers of many heights all round, their faces dotted with lit windows.
    private static void City(BackdropMesh lit, BackdropMesh glow, float y, Color tower, Random random)
    {
        for (int ring = 0; ring < 2; ring++)
        {
            int count = ring == 0 ? 26 : 34;
            for (int i = 0; i < count; i++)
            {
                // The jitter is at most 0.6 of a step, so towers keep their order round the ring
                // and never share an angle.
                float angle = (i + (float)random.NextDouble() * 0.6f) / count * MathF.Tau;
                float distance = (ring == 0 ? 32f : 58f) + (float)random.NextDouble() * 12f;
                float width = 5f + (float)random.NextDouble() * 7f;
                // Near towers are 10 to 32 high and far ones 18 to 52, so the back ring can show
                // above the front one.
                float height = (ring == 0 ? 10f : 18f) + (float)random.NextDouble() * (ring == 0 ? 22f : 34f);
                var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance + new Vector3(0f, y, 0f);
                float yaw = angle * Euler.Rad2Deg;
                lit.Box(at, new Vector3(width, height, width), yaw, Shade(tower, 0.8f + (float)random.NextDouble() * 0.4f), BackdropMesh.Faces.Seen);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad);
                // Windows on the face that looks at the arena.
                for (float up = 2f; up < height - 1.5f; up += 2.2f)
                {
                    // The limits keep windows inside the face's edges. A tower 6 wide and 10 high
                    // has columns at −2, −0.4 and 1.2 and rows at 2, 4.2 and 6.4: nine places, of
                    // which about a third are lit.
                    for (float side = -width * 0.5f + 1f; side < width * 0.5f - 0.8f; side += 1.6f)
                    {
                        if (random.NextDouble() < 0.65)
                        {
                            continue;
                        }
                        var window = at + Vector3.Transform(new Vector3(side, up, -width * 0.5f - 0.03f), turn);
                        glow.Box(window, new Vector3(0.8f, 1f, 0.05f), yaw, new Color(1f, 0.86f, 0.45f), BackdropMesh.Faces.Front);
                    }
                }
            }
        }
    }

    // Water out to the horizon, a few islands and white sails.
    private static void Water(BackdropMesh lit, float y, Color water, Random random)
    {
        lit.Disc(new Vector3(0f, y, 0f), 260f, 48, water);
        // A lighter patch of nearer water, raised by 0.02 so that it does not fight with the big
        // disc for the same depth.
        lit.Disc(new Vector3(0f, y + 0.02f, 0f), 60f, 48, Shade(water, 1.12f));
        for (int i = 0; i < 7; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.5f) / 7f * MathF.Tau;
            float distance = 70f + (float)random.NextDouble() * 60f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance + new Vector3(0f, y, 0f);
            float radius = 6f + (float)random.NextDouble() * 10f;
            // The sand is a wider, very low cone under the hill. At the hill's foot it is still
            // about 0.2 high, so it shows as a beach all round.
            lit.Peak(at, radius * 1.2f, 1.2f, 10, 0f, new Color(0.93f, 0.85f, 0.6f));
            lit.Peak(at, radius, 4f + (float)random.NextDouble() * 8f, 7, (float)random.NextDouble(), new Color(0.3f, 0.62f, 0.32f));
        }
        for (int i = 0; i < 5; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = 30f + (float)random.NextDouble() * 30f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance + new Vector3(0f, y, 0f);
            // The hull's long side lies across the line to the middle, so boats are seen
            // broadside; the three-sided sail starts at the hull's top, 0.5 up.
            lit.Box(at, new Vector3(2.4f, 0.5f, 0.8f), angle * Euler.Rad2Deg, new Color(0.55f, 0.32f, 0.18f));
            lit.Peak(at + new Vector3(0f, 0.5f, 0f), 0.9f, 3f, 3, angle, Color.White);
        }
    }

    // Two rings of peaks, low green hills in front of high ones with snow on their tops.
    private static void Peaks(BackdropMesh lit, float y, Color rock, Random random)
    {
        for (int i = 0; i < 16; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.7f) / 16f * MathF.Tau;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (34f + (float)random.NextDouble() * 10f) + new Vector3(0f, y, 0f);
            // The hills are the rock colour at 70 percent, so a level's own colour tints both
            // rings. The nearest edge is 34 − 15 = 19 from the middle.
            lit.Peak(at, 9f + (float)random.NextDouble() * 6f, 4f + (float)random.NextDouble() * 5f, 7, angle, Shade(rock, 0.7f));
        }
        for (int i = 0; i < 20; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.7f) / 20f * MathF.Tau;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (85f + (float)random.NextDouble() * 40f) + new Vector3(0f, y, 0f);
            float radius = 16f + (float)random.NextDouble() * 14f;
            float height = 22f + (float)random.NextDouble() * 26f;
            // Drawn once and used for both peak and cap, so their six faces line up. With radius
            // 20 and height 30, the cap starts 19.8 up, where the peak's radius is 6.8 and the
            // cap's 7, and its tip ends at 30.3.
            float twist = (float)random.NextDouble();
            lit.Peak(at, radius, height, 6, twist, rock);
            // The snow cap is the peak's top third, drawn a hair outside it.
            lit.Peak(at + new Vector3(0f, height * 0.66f, 0f), radius * 0.35f, height * 0.34f + 0.3f, 6, twist, new Color(0.96f, 0.97f, 1f));
        }
    }

    // Stars over the whole sky and a big blue planet low on one side.
    private static void Stars(BackdropMesh glow, float y, Color star, Random random)
    {
        for (int i = 0; i < 260; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            // The angle above the horizon in radians, about 3 to 72 degrees, so no star is below
            // the ground line or straight overhead. The lowest are about 9 up at distance 180.
            float rise = 0.05f + (float)random.NextDouble() * 1.2f;
            var at = new Vector3(MathF.Cos(rise) * MathF.Sin(angle), MathF.Sin(rise), MathF.Cos(rise) * MathF.Cos(angle)) * 180f;
            float size = 0.8f + (float)random.NextDouble() * 1.2f;
            glow.Box(at + new Vector3(0f, y, 0f), new Vector3(size, size, size), angle * Euler.Rad2Deg, Shade(star, 0.7f + (float)random.NextDouble() * 0.3f));
        }
        var planet = new Vector3(-70f, y + 30f, 140f);
        glow.Peak(planet, 18f, 0.01f, 32, 0f, new Color(0.25f, 0.5f, 0.95f));
    }

    /// <summary>
    /// The largest rim reaches 4.5 × 1.3 = 5.85 from its centre, and centres are at least 21 out,
    /// so rims stay beyond 15.15. Raising the radius needs a larger distance too.
    /// </summary>
    private static void Craters(BackdropMesh lit, float y, Random random)
    {
        for (int i = 0; i < 14; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = NearestDistance + 6f + (float)random.NextDouble() * 12f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance + new Vector3(0f, y, 0f);
            float radius = 1.5f + (float)random.NextDouble() * 3f;
            lit.Peak(at, radius * 1.3f, 0.5f, 12, 0f, new Color(0.36f, 0.36f, 0.4f));
            lit.Disc(at + new Vector3(0f, 0.3f, 0f), radius * 0.8f, 12, new Color(0.22f, 0.22f, 0.26f));
        }
    }

    // The same scatter every run (a string's own hash code changes from run to run).
    private static int StableSeed(string kind)
    {
        // For "sea" the steps are 642, 20003 and 620190. Longer names overflow and wrap round, and
        // the final mask drops the sign bit so the seed is never negative.
        int seed = 17;
        foreach (char c in kind)
        {
            seed = seed * 31 + c;
        }
        return seed & 0x7fffffff;
    }

    /// <summary>
    /// A factor above 1 lightens. Each channel is held to 0..1, so 0.95 × 1.12 gives 1, and alpha
    /// is left as it was.
    /// </summary>
    private static Color Shade(Color color, float by)
        => new(Math.Clamp(color.R * by, 0f, 1f), Math.Clamp(color.G * by, 0f, 1f), Math.Clamp(color.B * by, 0f, 1f), color.A);
}
