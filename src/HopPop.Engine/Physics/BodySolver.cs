/*
 * Integrates one body's velocity, moves it, and keeps it out of static and kinematic solids.
 * Advance refreshes the collider shapes, gathers the solids along the path, then alternates
 * Translate and Resolve, and writes velocity and position back at the end. SeparateDynamicPairs
 * handles dynamic bodies against each other and reads the shapes as they stand, so they must
 * already match the transforms. Resolve works on the shared candidate list that Gather refills, so
 * a Gather for the same body must come before it, and one solver cannot serve two bodies at once.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>
/// Moves dynamic bodies through one physics step. A fast body is split into substeps short enough that no
/// collider core crosses a surface within one, so thin platforms stop it; after each substep the body is
/// pushed out of the solids it overlaps along the shortest way and loses the velocity going into them.
/// </summary>
internal sealed class BodySolver
{
    /// <summary>
    /// Bounds the cost of a very fast body: with a reach of 0.5, 64 substeps cover 32 units of
    /// travel.
    /// </summary>
    public const int MaxSubsteps = 64;

    // Overlaps shallower than this are left alone; resting bodies would otherwise be nudged every step.
    private const float Slop = 1e-5f;
    /// <summary>
    /// Floor for the thickness, so that a flat collider does not make Advance divide by a reach of
    /// zero.
    /// </summary>
    private const float MinThickness = 1e-3f;

    private readonly PhysicsWorld _physics;
    /// <summary>
    /// Solids that Resolve tests the current body against; valid only until the next Gather.
    /// </summary>
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _near = new();

    public BodySolver(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public void Advance(RigidBody body, float dt)
    {
        // Later moves only add offsets to these shapes, so they have to start from where the
        // transform is now.
        RefreshShapes(body);
        Vector3 v = body.Velocity;
        if (body.UseGravity)
        {
            v += _physics.Gravity * dt;
        }
        if (body.Drag > 0f)
        {
            // Dividing instead of subtracting means strong drag slows the body but never reverses
            // it: drag 2 with dt 0.5 halves the velocity.
            v /= 1f + body.Drag * dt;
        }
        Vector3 position = body.Transform.Position;
        Vector3 travel = v * dt;
        float thickness = SolidThickness(body);
        // Infinity means there is no solid collider, so nothing can block the body and one move is
        // enough.
        if (float.IsPositiveInfinity(thickness))
        {
            Translate(body, travel, ref position);
        }
        else
        {
            float reach = 0.5f * MathF.Max(thickness, MinThickness);
            // For example, thickness 0.5 gives a reach of 0.25, and travel of 1.1 needs 5
            // substeps. A body at rest still gets one, so existing overlaps are resolved.
            int substeps = (int)Math.Clamp(MathF.Ceiling(travel.Length() / reach), 1f, MaxSubsteps);
            // Done once for the whole travel, before the first substep moves the shapes.
            Gather(body, travel);
            float h = dt / substeps;
            for (int s = 0; s < substeps; s++)
            {
                // Uses the velocity the last Resolve left, so a body that has landed slides on
                // through the remaining substeps instead of pressing into the surface.
                Translate(body, v * h, ref position);
                Resolve(body, ref v, ref position);
            }
        }
        body.Velocity = v;
        body.Transform.Position = position;
    }

    /// <summary>Simple symmetric push-apart between dynamic bodies, shared by inverse mass, then a re-settle against solids.</summary>
    public void SeparateDynamicPairs(List<RigidBody> bodies)
    {
        LayerCollisionTable layers = _physics.Layers;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody first = bodies[i];
            if (!first.IsDynamic)
            {
                continue;
            }
            // Starting after i visits each pair once and never pairs a body with itself.
            for (int j = i + 1; j < bodies.Count; j++)
            {
                RigidBody second = bodies[j];
                if (!second.IsDynamic)
                {
                    continue;
                }
                for (int a = 0; a < first.Colliders.Count; a++)
                {
                    Collider ca = first.Colliders[a];
                    if (ca.IsTrigger)
                    {
                        continue;
                    }
                    for (int b = 0; b < second.Colliders.Count; b++)
                    {
                        Collider cb = second.Colliders[b];
                        // Cheap tests run before the exact overlap test. Distance is negative when
                        // shapes overlap, and earlier pushes have already shifted the shapes
                        // tested here.
                        if (cb.IsTrigger || layers.Ignores(ca.SceneObject.Layer, cb.SceneObject.Layer) ||
                            !ca.Shape.Bounds.Intersects(cb.Shape.Bounds) ||
                            !ShapeOverlap.Test(ca.Shape, cb.Shape, 0f, out ShapeContact contact) || contact.Distance >= -Slop)
                        {
                            continue;
                        }
                        PushApart(first, second, contact);
                    }
                }
            }
        }
    }

    private void PushApart(RigidBody first, RigidBody second, in ShapeContact contact)
    {
        float wa = 1f / first.Mass;
        float wb = 1f / second.Mass;
        // The lighter body moves further: with masses 1 and 3 and an overlap of 0.4, share is 0.3,
        // so the first moves 0.3 and the second 0.1.
        float share = -contact.Distance / (wa + wb);
        Vector3 n = contact.Normal;
        Vector3 pa = first.Transform.Position;
        Vector3 pb = second.Transform.Position;
        Translate(first, n * (share * wa), ref pa);
        Translate(second, -n * (share * wb), ref pb);
        float closing = Vector3.Dot(first.Velocity - second.Velocity, n);
        // Only approaching bodies exchange velocity. With the same masses and a closing speed of
        // -4, the first gains 3 and the second loses 1 along the normal, leaving no relative speed
        // and no bounce.
        if (closing < 0f)
        {
            float impulse = -closing / (wa + wb);
            first.Velocity += n * (impulse * wa);
            second.Velocity -= n * (impulse * wb);
        }
        // The push may have driven either body into a wall. Settle starts from the stored
        // velocity, so this has to follow the impulse.
        Settle(first, ref pa);
        Settle(second, ref pb);
        first.Transform.Position = pa;
        second.Transform.Position = pb;
    }

    private void Settle(RigidBody body, ref Vector3 position)
    {
        // Zero travel limits the search to the body's present bounds plus the contact offset.
        Gather(body, Vector3.Zero);
        Vector3 v = body.Velocity;
        Resolve(body, ref v, ref position);
        body.Velocity = v;
    }

    private void Resolve(RigidBody body, ref Vector3 v, ref Vector3 position)
    {
        LayerCollisionTable layers = _physics.Layers;
        List<Collider> own = body.Colliders;
        // Leaving one solid can push the body into another, as in a corner, so passes repeat until
        // one finds nothing to push or the body's iteration limit is reached.
        for (int pass = 0; pass < body.SolverIterations; pass++)
        {
            bool pushed = false;
            for (int a = 0; a < own.Count; a++)
            {
                Collider mine = own[a];
                if (mine.IsTrigger)
                {
                    continue;
                }
                int layer = mine.SceneObject.Layer;
                for (int c = 0; c < _candidates.Count; c++)
                {
                    Collider solid = _candidates[c];
                    if (layers.Ignores(layer, solid.SceneObject.Layer) || !mine.Shape.Bounds.Intersects(solid.Shape.Bounds) ||
                        !ShapeOverlap.Test(mine.Shape, solid.Shape, 0f, out ShapeContact contact) || contact.Distance >= -Slop)
                    {
                        continue;
                    }
                    // The normal points out of the solid and Distance is negative, so a Distance
                    // of -0.03 moves the body 0.03 outwards.
                    Translate(body, contact.Normal * -contact.Distance, ref position);
                    RemoveInward(ref v, contact.Normal);
                    pushed = true;
                }
            }
            if (!pushed)
            {
                return;
            }
        }
    }

    /// <summary>Drops the velocity into the surface; friction takes tangential speed in proportion to that drop.</summary>
    private void RemoveInward(ref Vector3 v, Vector3 normal)
    {
        float inward = Vector3.Dot(v, normal);
        // Already leaving or sliding along the surface, so there is nothing to remove and no
        // friction.
        if (inward >= 0f)
        {
            return;
        }
        v -= normal * inward;
        float speed = v.Length();
        if (speed > 0f)
        {
            // With an upward normal and friction 0.5, (3, -4, 0) first becomes (3, 0, 0), then is
            // scaled by 1 - 0.5 * 4 / 3 to (1, 0, 0). The floor of 0 stops friction from reversing
            // the slide.
            v *= MathF.Max(0f, 1f - _physics.Friction * -inward / speed);
        }
    }

    /// <summary>Static and kinematic solids near the path the body could cover this step.</summary>
    private void Gather(RigidBody body, Vector3 travel)
    {
        // Cleared before the early return, so a body without solid colliders leaves no candidates
        // from the previous one.
        _candidates.Clear();
        bool any = false;
        Bounds swept = default;
        foreach (Collider c in body.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }
            Bounds b = c.Shape.Bounds;
            b = b.Encapsulate(b.Translated(travel));
            // The first box is taken as it is; merging it with the default one would stretch the
            // sweep to the world origin.
            swept = any ? swept.Encapsulate(b) : b;
            any = true;
        }
        if (!any)
        {
            return;
        }
        swept = swept.Expanded(_physics.ContactOffset);
        List<Collider> near = _near;
        _physics.Near(swept, 0f, near);
        for (int i = 0; i < near.Count; i++)
        {
            Collider c = near[i];
            RigidBody? owner = c.Body;
            // Dynamic bodies are left to SeparateDynamicPairs, which moves both sides; here only
            // this body gives way.
            if (c.IsTrigger || ReferenceEquals(owner, body) || (owner is not null && owner.IsDynamic))
            {
                continue;
            }
            if (c.Shape.Bounds.Intersects(swept))
            {
                _candidates.Add(c);
            }
        }
    }

    private static void RefreshShapes(RigidBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            c.Shape = c.CurrentShape();
        }
    }

    private static float SolidThickness(RigidBody body)
    {
        // Stays infinite when every collider is a trigger or there are none, which Advance checks
        // for.
        float thinnest = float.PositiveInfinity;
        foreach (Collider c in body.Colliders)
        {
            if (!c.IsTrigger)
            {
                thinnest = MathF.Min(thinnest, c.Shape.Thickness);
            }
        }
        return thinnest;
    }

    private static void Translate(RigidBody body, Vector3 offset, ref Vector3 position)
    {
        // Position and shapes, triggers included, shift together, so overlap tests see the move
        // before the transform is written.
        position += offset;
        foreach (Collider c in body.Colliders)
        {
            c.Shape.Translate(offset);
        }
    }
}
