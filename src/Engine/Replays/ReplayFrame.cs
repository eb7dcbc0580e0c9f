namespace SpringGlove.Engine.Replays;

/// <summary>One recorded frame: its time step, the screen size in force, and where its events lie in the replay's list.</summary>
public readonly record struct ReplayFrame(float Delta, int ScreenWidth, int ScreenHeight, int FirstEvent, int EventCount);
