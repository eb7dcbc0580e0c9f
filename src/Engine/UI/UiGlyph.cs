namespace SpringGlove.Engine.UI;

/// <summary>
/// A glyph of the label font at its base size, in atlas pixels: where it sits against the pen (<see cref="OffsetX"/>,
/// <see cref="OffsetY"/> from the line's top), how far the pen moves on, and its place in the atlas.
/// </summary>
public readonly record struct UiGlyph(int AdvanceX, int OffsetX, int OffsetY, Rect Source);
