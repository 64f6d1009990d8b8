/*
 * Tags each rented tween with what it drives; Float and Int have no target transform.
 */
namespace HopPop.Engine.Tweens;

internal enum TweenKind
{
    Float,
    Int,
    Move,
    LocalMove,
    MoveX,
    Scale,
    LocalRotateBy,
}
