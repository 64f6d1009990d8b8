/*
 * Keeps one animator value in the field its Kind selects, with Number giving conditions a float
 * for either numeric kind.
 */
namespace HopPop.Engine.Animation;

internal sealed class AnimatorParameter
{
    public AnimatorParameter(AnimatorParameterKind kind)
    {
        Kind = kind;
    }

    public AnimatorParameterKind Kind { get; set; }
    public float Float;
    public int Int;
    public bool Flag;

    public float Number => Kind == AnimatorParameterKind.Int ? Int : Float;
}
