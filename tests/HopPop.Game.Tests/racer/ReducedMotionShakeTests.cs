using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Racer;

/// <summary>The camera under reduced motion: what shakes it by default leaves it on its path.</summary>
public class ReducedMotionShakeTests
{
    [Fact]
    public void Neither_J_nor_a_stomp_landing_shakes_the_camera()
    {
        var s = RaceScene.Playing(r =>
        {
            r.Game.isDirectStampOn = true;
            ComfortSettings.Of(r.World).SetReducedMotion(true);
        });
        var offsets = new List<(Vector3 Offset, float Roll)>();
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                s.Step();
                offsets.Add((s.PlayerCamera.Noise.GetOffset(), s.PlayerCamera.Noise.GetRoll()));
            }
        }

        s.Step(static i => i.PressKey(Key.J));
        Watch(40);

        s.PlayerLaunch(1f);
        s.StepFor(0.4f);
        s.Step(static i => i.PressPointer());
        s.Step(static i => i.ReleasePointer());
        s.StepUntil(() => s.Player.isDirectFallApplied);
        // Landed when the stomp flag is spent; a shake would run for the half second after.
        while (s.Player.isDirectFallApplied && offsets.Count < 600)
        {
            Watch(1);
        }
        Watch(40);

        Assert.False(s.Player.isDirectFallApplied, "the stomp never landed");
        Assert.Equal(1, s.CountLive("Stomp"));
        Assert.All(offsets, o => Assert.Equal((Vector3.Zero, 0f), o));
        Assert.Equal(0f, s.PlayerCamera.Noise.AmplitudeGain);
    }
}
