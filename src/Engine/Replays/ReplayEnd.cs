namespace SpringGlove.Engine.Replays;

/// <summary>How a recorded run ended: its frame count, its exit code, and the frame from which the window shows it.</summary>
public readonly record struct ReplayEnd(long Frames, int ExitCode, long ShowFromFrame);
