namespace SpringGlove.Engine;

/// <summary>An engine layer that runs at one or more places of the frame.</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase);
}
