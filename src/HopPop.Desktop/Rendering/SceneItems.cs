/*
 * Sorts the world's drawable components by kind once per frame, so that each drawing pass reads a
 * ready list instead of searching the world itself. Collect has to run before the passes: it
 * empties the lists and resets both properties, then walks the drawables once and keeps those that
 * are active and have something to show. The lists hold references to live components, not copies,
 * and their contents last until the next Collect.
 */
using HopPop.Engine;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Desktop.Rendering;

/// <summary>What there is to draw this frame, sorted out of the world's components into reused lists.</summary>
internal sealed class SceneItems
{
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<TextLabel3D> Labels = new();
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<SpriteRenderer> CanvasSprites = new();
    public readonly List<PolylineRenderer> Polylines = new();
    public readonly List<ParticleEmitter> Emitters = new();
    public readonly List<TrajectoryPredictor> Trajectories = new();

    public SkyBackdrop? Sky { get; private set; }
    /// <summary>
    /// Lets the mesh pass skip its search up the parents of each mesh when no active deformer
    /// exists.
    /// </summary>
    public bool AnyDeformable { get; private set; }

    public void Collect(World world)
    {
        // Clear keeps a list's capacity, so once the lists have grown, refilling them allocates
        // nothing.
        Meshes.Clear();
        Labels.Clear();
        Sprites.Clear();
        CanvasSprites.Clear();
        Polylines.Clear();
        Emitters.Clear();
        Trajectories.Clear();
        Sky = null;
        AnyDeformable = false;
        IReadOnlyList<Component> components = world.Drawables;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case MeshRenderer mesh when mesh.Visible:
                    Meshes.Add(mesh);
                    break;
                // A label without text is dropped here, so it does not trigger the font upload
                // either, which waits for this list to fill.
                case TextLabel3D label when label.Visible && !string.IsNullOrEmpty(label.Text):
                    Labels.Add(label);
                    break;
                case SpriteRenderer sprite when sprite.Visible && sprite.Sprite is not null:
                    // Sprites inside a UI tree live in canvas pixels, not world units.
                    (sprite.SceneObject.GetComponentInParent<Canvas>() is null ? Sprites : CanvasSprites).Add(sprite);
                    break;
                // One point spans no segment, so a line needs two.
                case PolylineRenderer line when line.Points.Count >= 2:
                    Polylines.Add(line);
                    break;
                // Emitters inside a UI tree draw with the UI, in canvas pixels.
                case ParticleEmitter emitter when emitter.ParticleCount > 0 && emitter.SceneObject.GetComponentInParent<Canvas>() is null:
                    Emitters.Add(emitter);
                    break;
                case TrajectoryPredictor predictor when predictor.ShouldDrawLine:
                    Trajectories.Add(predictor);
                    break;
                case DeformableMesh:
                    AnyDeformable = true;
                    break;
                case SkyBackdrop sky:
                    // The first active sky in drawables order wins; with none, Sky stays null and
                    // the renderer uses its default colours.
                    Sky ??= sky;
                    break;
            }
        }
    }
}
