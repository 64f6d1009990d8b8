using System.Collections;
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Timing;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// The miss under reduced motion: instead of blinking, the model fades steadily to a ghost for as long as the
/// blink would take, then stands solid again where the charge began. It never disappears, so the miss stays
/// plain without any flicker.
/// </summary>
public static class MissFade
{
    /// <summary>Opacity the model fades down to.</summary>
    public const float Floor = 0.3f;

    public static IEnumerator Run(SceneObject geometry, Transform mover, Vector3 backTo, float seconds)
    {
        var meshes = new List<MeshRenderer>();
        geometry.GetComponentsInChildren(meshes, includeInactive: true);
        var bodies = new ColorRgba[meshes.Count];
        var outlines = new ColorRgba[meshes.Count];
        for (int i = 0; i < meshes.Count; i++)
        {
            bodies[i] = meshes[i].Color;
            outlines[i] = meshes[i].OutlineColor;
        }
        GameClock clock = geometry.World.Clock;
        double start = clock.TimeAsDouble;
        while (true)
        {
            float share = seconds > 0f ? (float)Math.Min((clock.TimeAsDouble - start) / seconds, 1.0) : 1f;
            if (share >= 1f)
            {
                break;
            }
            float fade = 1f - (1f - Floor) * share;
            for (int i = 0; i < meshes.Count; i++)
            {
                meshes[i].Color = bodies[i].WithAlpha(bodies[i].A * fade);
                meshes[i].OutlineColor = outlines[i].WithAlpha(outlines[i].A * fade);
            }
            yield return null;
        }
        for (int i = 0; i < meshes.Count; i++)
        {
            meshes[i].Color = bodies[i];
            meshes[i].OutlineColor = outlines[i];
        }
        mover.Position = backTo;
    }
}
