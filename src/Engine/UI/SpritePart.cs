using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>One coloured convex polygon of a painted sprite, in the unit square (y up).</summary>
public readonly record struct SpritePart(Vector2[] Points, Color Color);
