using System.Collections;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Content.Demo;

/// <summary>Drops a ball onto the platforms now and then, and whenever the panel's button asks.</summary>
public sealed class DemoDropper : Component
{
    public Template ball = null!;
    public Vector3 spawn = new(0f, 9f, 2f);

    /// <summary>Half-width of the random sideways spread, world units.</summary>
    public float spread = 1.2f;

    /// <summary>Seconds between automatic drops.</summary>
    public float interval = 3f;

    /// <summary>Seconds a ball lives before it is cleared away.</summary>
    public float lifetime = 9f;

    public int Dropped { get; private set; }

    protected override void OnStart() => StartSequence(DropNowAndThen());

    public void Drop()
    {
        Vector3 at = spawn + new Vector3(Random.Range(-spread, spread), 0f, Random.Range(-0.3f, 0.3f));
        SceneObject dropped = Instantiate(ball, at, null);
        Destroy(dropped, lifetime);
        Dropped++;
    }

    private IEnumerator DropNowAndThen()
    {
        while (true)
        {
            Drop();
            yield return Wait.Seconds(interval);
        }
    }
}
