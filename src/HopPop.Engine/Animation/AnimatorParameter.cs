namespace HopPop.Engine.Animation;

internal sealed class AnimatorParameter
{
    public AnimatorParameter(AnimatorParameterKind kind)
    {
        Kind = kind;
    }

    public AnimatorParameterKind Kind { get; }
    public float Float;
    public int Int;
    public bool Flag;

    public float Number => Kind == AnimatorParameterKind.Int ? Int : Float;
}
