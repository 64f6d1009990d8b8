using System.Collections;
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;

namespace HopPop.Game.Effects;

/// <summary>
/// Flies an item to a point of its parent's local space along a wobbling path, spinning (except under reduced
/// motion) and shrinking it, then calls back and removes this component's object. Items started together from
/// one point spread out by their own wobble and speed. The flight steps at the physics rate and reads the
/// step's time, so a paused clock pauses it.
/// </summary>
public sealed class AnimateItem : Component
{
    private const float Wobble = 0.1f;
    private const float MinSpeed = 0.4f;
    private const float MaxSpeed = 0.6f;
    // Progress at which the item reaches the target, and at which the flight ends.
    private const float ArriveAt = 0.4f;
    private const float EndAt = 0.5f;
    // Degrees per second about the item's backward axis.
    private const float SpinRate = 1000f;

    public int ItemIndex = 2;

    /// <summary>Turns this object into a flying UI-layer sprite that starts where <paramref name="obj"/> is.</summary>
    public void InitAnimation(SceneObject obj, Vector2 pos, Vector2 scale, Action? callBack, Sprite sprite)
    {
        SpriteRenderer renderer = SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.UI;
        renderer.OrderInLayer = 10;
        Transform.Position = obj.Transform.Position;
        // Depth scale 0, as the content it was made for expects of a flat sprite.
        Transform.LocalScale = new Vector3(scale.X, scale.Y, 0f);
        RunSequence(StartAnimateIngredient(SceneObject, pos, () => callBack?.Invoke()));
    }

    /// <summary>The flight of this component's own object. Built only: the caller starts it on a host.</summary>
    public IEnumerator StartAnimateIngredient(Vector2 pos, Action? callBack) =>
        StartAnimateIngredient(SceneObject, pos, callBack);

    /// <summary>
    /// The flight of <paramref name="item"/>; at its end this component's own object is removed (callers pass
    /// that same object). Built only: the caller starts it on a host component.
    /// </summary>
    public IEnumerator StartAnimateIngredient(SceneObject item, Vector2 pos, Action? callBack)
    {
        Transform t = item.Transform;
        float rx = Random.Range(-Wobble, Wobble);
        float ry = Random.Range(-Wobble, Wobble);
        Vector3 start = t.LocalPosition;
        FloatCurve curveX = Path(start.X, rx, pos.X);
        FloatCurve curveY = Path(start.Y, ry, pos.Y);
        float startTime = Time.Now;
        float speed = Random.Range(MinSpeed, MaxSpeed);
        // Reduced motion: the item still flies its path, without the spin.
        bool spin = !ComfortSettings.Of(World).ReducedMotion;

        float distCovered;
        do
        {
            distCovered = (Time.Now - startTime) * speed;
            float step = Time.PhysicsStep;
            t.LocalPosition = new Vector3(curveX.Evaluate(distCovered), curveY.Evaluate(distCovered), 0f);
            if (spin)
            {
                t.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, SpinRate * step * MathF.PI / 180f);
            }
            Vector3 s = t.LocalScale;
            t.LocalScale = s + (0.5f * s - s) * Math.Clamp(step, 0f, 1f);
            yield return Wait.PhysicsStep;
        }
        while (distCovered < EndAt);

        callBack?.Invoke();
        World.Destroy(SceneObject);
    }

    /// <summary>Removes the item at once.</summary>
    public void OnFinish(SceneObject item) => World.Destroy(item);

    // Off by the wobble, hold, then ease into the target; flat slopes at every key.
    private static FloatCurve Path(float from, float wobble, float to) => new(
        new CurveKey(0f, from),
        new CurveKey(0.1f, from + wobble),
        new CurveKey(0.2f, from + wobble),
        new CurveKey(ArriveAt, to));
}
