namespace HopPop.Engine.Physics;

/// <summary>A contact that began between two solid colliders, as seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider other)
    {
        Collider = collider;
        Other = other;
    }

    public Collider Collider { get; }
    public Collider Other { get; }
    public Scene.SceneObject OtherObject => Other.SceneObject;
    public Scene.Transform OtherTransform => Other.Transform;
}
