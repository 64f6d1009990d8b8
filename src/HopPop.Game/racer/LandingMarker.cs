using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

/// <summary>
/// How the jump preview tells a landing from a miss. Over a platform the footprint, its ring, the arc and the
/// dots keep the colours they were built with; a jump that would come down off every platform turns the ring,
/// the arc and the dots to the warning colour and puts a cross where the footprint was. Set up by content.
/// </summary>
public sealed class LandingMarker : Component
{
    public SpriteRenderer ring = null!;
    public SpriteRenderer print = null!;
    /// <summary>Shown in the footprint's place while the preview ends off every platform.</summary>
    public SceneObject cross = null!;
    public ColorRgba dotColor = ColorRgba.White;
    public ColorRgba lineColor = ColorRgba.White;
    public ColorRgba missColor = ColorRgba.White;

    /// <summary>Whether the preview now shows a miss.</summary>
    public bool ShowsMiss { get; private set; }

    /// <summary>Paints the preview for a landing or a miss; nothing to do while that does not change.</summary>
    public void Mark(bool miss, TrajectoryPredictor arc, SceneObject[] dots)
    {
        if (miss == ShowsMiss)
        {
            return;
        }
        ShowsMiss = miss;
        ring.Color = miss ? missColor : ColorRgba.White;
        // No footprint where nothing is stood on: the cross takes its place.
        print.Visible = !miss;
        cross.SetActive(miss);
        arc.LineColor = miss ? missColor : lineColor;
        foreach (SceneObject dot in dots)
        {
            MeshRenderer? mesh = dot.GetComponent<MeshRenderer>();
            if (mesh is not null)
            {
                mesh.Color = miss ? missColor : dotColor;
            }
        }
    }
}
