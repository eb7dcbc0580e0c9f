namespace SpringGlove.Gameplay.Services;

public enum ResourceFlow
{
    Source,
    Sink,
}
