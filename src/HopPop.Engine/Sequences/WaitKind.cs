/*
 * Selects which SequenceRunner phase and due test resume a waiting sequence.
 */
namespace HopPop.Engine.Sequences;

internal enum WaitKind
{
    None,
    NextFrame,
    EndOfFrame,
    PhysicsStep,
    Seconds,
    UnscaledSeconds,
    Nested,
}
