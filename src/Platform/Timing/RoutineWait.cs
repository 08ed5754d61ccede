/*
 * Selects the test that decides when RoutineRunner resumes a routine.
 */
namespace FloppyFists.Platform.Timing;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
    OtherRoutine,
}
