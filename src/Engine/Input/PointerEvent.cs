using System.Numerics;

namespace SpringGlove.Engine.Input;

/// <summary>
/// One pointer report: a mouse button or a touch going down, moving or lifting. Positions are screen pixels from
/// the bottom-left corner, y up.
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0);
