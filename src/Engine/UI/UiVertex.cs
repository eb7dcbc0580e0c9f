using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>A corner of a UI triangle as the window draws it: window pixels (y down), atlas coordinates (none for shapes), colour bytes.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, byte R, byte G, byte B, byte A);
