/*
 * Tells what ends a Wait.
 */
namespace Ridgeback.Engine.Routines;

internal enum WaitKind
{
    /// <summary>
    /// Must stay zero, because Wait.NextFrame is default.
    /// </summary>
    NextFrame,
    GameSeconds,
    RealSeconds,
    Routine,
    Task,
}
