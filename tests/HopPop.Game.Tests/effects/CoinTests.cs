/*
 * Walks a racer into a coin, away and into it again, to check that the pickup counts once, hides
 * the coin and starts its sparkles, and that the object itself goes away three seconds after the
 * first touch.
 */
using System.Numerics;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class CoinTests
{
    [Fact]
    public void A_touched_coin_vanishes_in_sparkles_once_and_is_removed_three_seconds_later()
    {
        var scene = new CoreScene();
        SceneObject racer = null!;
        Coin coin = null!;
        scene.Load(w =>
        {
            racer = w.CreateObject("Racer");
            racer.Transform.Position = new Vector3(0f, 0f, -10f);
            racer.AddComponent<SphereCollider>().Radius = 0.25f;
            racer.AddComponent<RigidBody>().IsKinematic = true;
            racer.AddComponent<PlayerDetection>();
            racer.AddComponent<CharacterMarker>();

            SceneObject obj = w.CreateObject("Coin");
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            coin = obj.AddComponent<Coin>();
            coin.collider = box;
            coin.renderer = obj.AddComponent<MeshRenderer>();
            coin.explodeParticles = w.CreateObject("Sparkles", obj.Transform).AddComponent<ParticleEmitter>();
            // With automatic play off, finding the emitter playing later proves that the touch
            // started it.
            coin.explodeParticles.PlayOnStart = false;
        });
        scene.Step();
        int collected = 0;
        coin.Collected += _ => collected++;

        racer.Transform.Position = Vector3.Zero;
        scene.Step();
        // Leaving and coming back produces a second contact, which must not raise Collected again.
        racer.Transform.Position = new Vector3(0f, 0f, -10f);
        scene.Step();
        racer.Transform.Position = Vector3.Zero;
        scene.Step();

        Assert.Equal(1, collected);
        Assert.False(coin.renderer.Enabled);
        Assert.False(coin.collider.Enabled);
        Assert.True(coin.explodeParticles.IsPlaying);
        // Three seconds are 24 frames and two have passed since the first touch, so 20 more reach
        // frame 22 with the coin still alive; the next two reach 24.
        scene.Step((int)(3f / CoreScene.Frame) - 4);
        Assert.Single(scene.Live("Coin"));
        scene.Step(2);
        Assert.Empty(scene.Live("Coin"));
    }
}
