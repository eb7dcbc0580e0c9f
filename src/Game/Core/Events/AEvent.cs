namespace SpringGlove.Game.Core.Events;

/// <summary>A runnable game event.</summary>
public abstract class AEvent
{
    public virtual void Run()
    {
    }
}
