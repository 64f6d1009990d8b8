using System.Collections;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Game.TrajectoryAim;

/// <summary>A jump that left a balloon behind: the model blinks ten waits long, then stands where the charge began.</summary>
public static class MissPenalty
{
    public const float BlinkSeconds = 0.15f;
    public const int Toggles = 9;

    public static IEnumerator Blink(SceneObject geometry, Transform mover, Vector3 backTo)
    {
        geometry.SetActive(false);
        yield return Wait.Seconds(BlinkSeconds);
        for (int i = 1; i <= Toggles; i++)
        {
            geometry.SetActive(i % 2 == 1);
            yield return Wait.Seconds(BlinkSeconds);
        }
        mover.Position = backTo;
    }
}
