namespace SpringGlove.Engine.Input;

/// <summary>One key going down or coming up.</summary>
public readonly record struct KeyEvent(Key Key, bool Down);
