using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Effects;
using HopPop.Content.Look;
using HopPop.Content.Rewards;
using HopPop.Engine;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Effects;

namespace HopPop.Content.Course;

/// <summary>
/// Coins to pick up where the player is carried from the win border down to the bonus row: spaced along
/// the last stretch of that carry, where every crossing of the border ends the same way.
/// </summary>
internal static class BonusCoinBuilder
{
    private const float CoinRadius = 0.42f;
    private const float PickUpRadius = 0.6f;
    // The coins fill this share of the carry, ending at the drop point.
    private const float LastShare = 0.6f;
    private const float CrossingHeight = 1.5f;

    public static void Build(World world, Transform parent, int count, Vector3 crossing, Vector3 drop)
    {
        for (int i = 0; i < count; i++)
        {
            float t = 1f - LastShare + LastShare * (i + 1) / (count + 1);
            Vector3 at = Vector3.Lerp(crossing + new Vector3(0f, CrossingHeight, 0f), drop, t);
            CoinAt(world, parent, at, i);
        }
    }

    private static void CoinAt(World world, Transform parent, Vector3 at, int index)
    {
        SceneObject obj = Shapes.Empty(world, "BonusCoin", parent, at);
        SphereCollider pickUp = obj.AddComponent<SphereCollider>();
        pickUp.Radius = PickUpRadius;
        pickUp.IsTrigger = true;

        // A gold disc standing up, turning slowly; each a little out of step with the next.
        SceneObject face = Shapes.Mesh(world, "CoinFace", obj.Transform, PrimitiveShape.Cylinder,
            new Vector3(CoinRadius * 2f, 0.12f, CoinRadius * 2f), Palette.Gold, Vector3.Zero, shadow: true);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, index * 0.7f);
        TweenAnimation spin = EffectParts.Tween(obj, TweenAnimationKind.LocalRotate, new Vector3(0f, 360f, 0f), 1.6f, Ease.Linear);
        spin.Loops = -1;

        ParticleEmitter sparkles = EffectParts.Burst(world, "Sparkles", obj.Transform, EffectColors.StarGold, count: 14,
            speed: 2.6f, spread: 180f, size: 0.2f, lifetime: 0.5f, gravity: 0.1f);
        sparkles.PlayOnStart = false;

        Coin coin = obj.AddComponent<Coin>();
        coin.renderer = face.GetComponent<MeshRenderer>()!;
        coin.collider = pickUp;
        coin.explodeParticles = sparkles;
        obj.AddComponent<BonusCoin>().coin = coin;
    }
}
