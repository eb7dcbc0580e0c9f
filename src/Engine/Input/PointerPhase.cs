/*
 * Stages of a pointer report; Move leaves InputQueue's set of held pointers unchanged.
 */
namespace SpringGlove.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}
