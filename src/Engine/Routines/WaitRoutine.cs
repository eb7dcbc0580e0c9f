/*
 * Carries a routine handle; the yielding routine resumes once that handle stops running.
 */
namespace SpringGlove.Engine;

public sealed class WaitRoutine
{
    public Routine Routine { get; }

    public WaitRoutine(Routine routine) => Routine = routine;
}
