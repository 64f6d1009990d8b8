/*
 * Checks how PlayerDetection sorts the things a character touches, by their tag and by whether
 * they are triggers. Course builds a scene with a racer parked away from the zones and moves it
 * into one zone at a time, while Hits counts the detector's three static events. Zone makes the
 * boxes, and a Coin records who collected it. Hits has to be created after any visit that should
 * not count, and disposed before another test subscribes. The last test skips Course and drops a
 * dynamic body onto solid ground instead.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class PlayerDetectionTests
{
    private sealed class Coin : Component, ICollectable
    {
        public List<Component?> CollectedBy { get; } = new();

        public void Collect(Component? character) => CollectedBy.Add(character);
    }

    /// <summary>Counts the detector's events while subscribed; the events are shared, so always dispose.</summary>
    private sealed class Hits : IDisposable
    {
        public int Finish;
        public int Gameover;
        public int Something;

        public Hits()
        {
            PlayerDetection.OnFinishLineHit += OnFinish;
            PlayerDetection.OnGameoverHit += OnGameover;
            PlayerDetection.OnSomethingHit += OnSomething;
        }

        public (int Finish, int Gameover, int Something) Counts => (Finish, Gameover, Something);

        public void Dispose()
        {
            PlayerDetection.OnFinishLineHit -= OnFinish;
            PlayerDetection.OnGameoverHit -= OnGameover;
            PlayerDetection.OnSomethingHit -= OnSomething;
        }

        private void OnFinish() => Finish++;

        private void OnGameover() => Gameover++;

        private void OnSomething() => Something++;
    }

    /// <summary>A kinematic character with a detector, moved by code into trigger boxes spread along x.</summary>
    private sealed class Course
    {
        public readonly CoreScene Scene = new();
        /// <summary>
        /// Filled in by the load callback in the constructor, as is Character, so neither is null
        /// once a Course exists.
        /// </summary>
        public SceneObject Racer = null!;
        public CharacterMarker Character = null!;

        public Course(Action<World> build)
        {
            Scene.Load(w =>
            {
                Racer = w.CreateObject("Racer");
                Racer.Transform.Position = new Vector3(0f, 0f, -10f);
                Racer.AddComponent<SphereCollider>().Radius = 0.25f;
                // Kinematic, so gravity and contacts leave it where Visit puts it.
                Racer.AddComponent<RigidBody>().IsKinematic = true;
                Racer.AddComponent<PlayerDetection>();
                Character = Racer.AddComponent<CharacterMarker>();
                build(w);
            });
            Scene.Step();
        }

        public void Visit(float x)
        {
            // The unit boxes span z −0.5 to 0.5, so a 0.25 sphere at z 0 is well inside. The
            // second step, back at z −10, ends the contact; without it a repeated visit to the
            // same x would not be a new entry.
            Racer.Transform.Position = new Vector3(x, 0f, 0f);
            Scene.Step();
            Racer.Transform.Position = new Vector3(x, 0f, -10f);
            Scene.Step();
        }
    }

    private static BoxCollider Zone(World w, string name, string tag, float x, bool trigger = true)
    {
        SceneObject obj = w.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void The_finish_line_cheers_once_while_every_finish_contact_is_reported()
    {
        FinishLine line = null!;
        ParticleEmitter confetti = null!;
        Coin prize = null!;
        var course = new Course(w =>
        {
            BoxCollider box = Zone(w, "FinishLine", "Finish", 0f);
            confetti = w.CreateObject("Confetti", box.Transform).AddComponent<ParticleEmitter>();
            // Off, so that IsPlaying can turn true only through the finish line being hit.
            confetti.PlayOnStart = false;
            line = box.SceneObject.AddComponent<FinishLine>();
            line.confetti = confetti;
            line.collider = box;
            // Has the tag but no FinishLine component, so its hit shows that the event comes from
            // the detector and not from the line's own reaction.
            prize = Zone(w, "SecondFinish", "Finish", 5f).SceneObject.AddComponent<Coin>();
        });
        using var hits = new Hits();

        course.Visit(0f);
        Assert.Equal((1, 0, 0), hits.Counts);
        Assert.True(confetti.IsPlaying);
        Assert.False(line.collider.Enabled);

        // Stopped by hand so that a second cheer would show up as IsPlaying again.
        confetti.Stop(clearParticles: true);
        course.Visit(0f);
        course.Visit(5f);

        // The first line's collider is disabled by now, so its second visit adds nothing; the
        // other finish brings the count from 1 to 2.
        Assert.Equal((2, 0, 0), hits.Counts);
        Assert.False(confetti.IsPlaying);
        // A finish is only a finish: nothing on it is collected.
        Assert.Empty(prize.CollectedBy);
    }

    [Fact]
    public void Game_over_zones_are_reported_and_anything_else_is_offered_for_collecting()
    {
        Coin trapCoin = null!;
        Coin coin = null!;
        var course = new Course(w =>
        {
            trapCoin = Zone(w, "Pit", "Gameover", 0f).SceneObject.AddComponent<Coin>();
            coin = Zone(w, "Coin", "Baloon", 5f).SceneObject.AddComponent<Coin>();
            Zone(w, "Cloud", "Untagged", 10f);
        });

        // Nobody listening yet: nothing happens, and a game-over zone is never collected.
        course.Visit(0f);
        Assert.Empty(trapCoin.CollectedBy);

        // Subscribed only now, so the silent visit to the pit above is not in the counts.
        using var hits = new Hits();
        course.Visit(0f);
        course.Visit(5f);
        course.Visit(10f);

        // The coin and the plain cloud are triggers too, yet neither raises the something event;
        // that one is for solid contacts.
        Assert.Equal((0, 1, 0), hits.Counts);
        Assert.Empty(trapCoin.CollectedBy);
        // Collected exactly once, and handed the racer's CharacterMarker rather than the detector
        // or the body.
        Assert.Equal([course.Character], coin.CollectedBy);
    }

    [Theory]
    [InlineData("Gameover", 0, 1, 0)]
    [InlineData("Floor", 0, 0, 1)]
    [InlineData("Finish", 0, 0, 1)]
    public void A_solid_landing_is_game_over_only_on_a_game_over_surface(string tag, int finish, int gameover, int something)
    {
        var scene = new CoreScene();
        scene.Load(w =>
        {
            // Scaled to 4 by 1 by 4, the ground has its top at y 0.5. The sphere's lowest point
            // starts at 1.75, so it falls 1.25 units before the landing that is counted.
            Zone(w, "Ground", tag, 0f, trigger: false).Transform.LocalScale = new Vector3(4f, 1f, 4f);
            SceneObject faller = w.CreateObject("Faller");
            faller.Transform.Position = new Vector3(0f, 2f, 0f);
            faller.AddComponent<SphereCollider>().Radius = 0.25f;
            faller.AddComponent<RigidBody>();
            faller.AddComponent<PlayerDetection>();
        });
        using var hits = new Hits();

        scene.Step(16);

        Assert.Equal((finish, gameover, something), hits.Counts);
    }
}
