namespace SpringGlove.Engine.Input;

/// <summary>Receives the frame's pointer reports in order (the UI event system).</summary>
public interface IPointerSink
{
    void Dispatch(in PointerEvent pointer);
}
