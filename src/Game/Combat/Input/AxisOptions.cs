namespace SpringGlove.Game.Combat.Input;

/// <summary>Which axes of the stick's direction are kept.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
