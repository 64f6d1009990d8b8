using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Bobs a balloon round an ellipse in the x-y plane about where it was placed.</summary>
public sealed class BalloonScript : Component, IUpdates
{
    // Phase angle, radians.
    private float timeCounter;
    /// <summary>Radians per second.</summary>
    public float speed;
    /// <summary>Horizontal radius, world units.</summary>
    public float width;
    /// <summary>Vertical radius, world units.</summary>
    public float height;
    /// <summary>Starts on the left and runs clockwise instead.</summary>
    public bool rev;
    private Vector3 initPos;

    protected override void OnStart()
    {
        initPos = Transform.Position;
    }

    public void OnUpdate()
    {
        timeCounter += Time.DeltaTime * speed;
        float side = MathF.Cos(timeCounter) * width;
        float x = rev ? initPos.X - side : initPos.X + side;
        float y = initPos.Y + MathF.Sin(timeCounter) * height;
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }
}
