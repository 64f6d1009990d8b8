/*
 * Checks how AudioSource keeps time: Play starts a clip, and world.Step moves it on until its
 * length runs out, it loops, or its object is hidden.
 */
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class AudioSourceTests
{
    [Fact]
    public void A_one_shot_plays_for_its_length_and_every_play_counts()
    {
        var world = new World();
        var sound = world.CreateObject("coin").AddComponent<AudioSource>();
        sound.ClipLength = 0.5f;
        int heard = 0;
        sound.Started += _ => heard++;

        sound.Play();
        world.Step(0.25f);
        Assert.True(sound.IsPlaying);
        sound.Play();            // restarts
        // The restart put the clip back to zero, so it is now 0.3 in; without it, 0.55 would have
        // passed the 0.5 length.
        world.Step(0.3f);
        Assert.True(sound.IsPlaying);
        world.Step(0.3f);

        Assert.False(sound.IsPlaying);
        Assert.Equal(2, sound.PlayCount);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void A_loop_keeps_playing_until_stopped_or_its_object_is_hidden()
    {
        var world = new World();
        var sound = world.CreateObject("music").AddComponent<AudioSource>();
        sound.Loop = true;
        sound.ClipLength = 0.5f;
        sound.Volume = 3f;

        sound.Play();
        for (int i = 0; i < 10; i++)
        {
            world.Step(0.2f);
        }
        Assert.True(sound.IsPlaying);
        // Two seconds make four clip lengths, so the playback time must wrap instead of growing.
        Assert.InRange(sound.PlaybackTime, 0f, 0.5f);
        // The 3 written above was clamped to 1.
        Assert.Equal(1f, sound.Volume);

        sound.SceneObject.SetActive(false);
        Assert.False(sound.IsPlaying);
    }
}
