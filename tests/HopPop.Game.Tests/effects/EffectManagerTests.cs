/*
 * Tests how the effect manager spawns effects from records that hold a template, parent, offset
 * and lifetime. Rig loads a scene with the manager, a rotated Anchor, a Decoy parent that spawns
 * must not end up under, and a Racer component to run sequences on. A test fills a record, calls
 * an operation directly or starts the returned sequence on the racer, then checks the instance's
 * parent, world placement and lifetime. Record and Call turn an operation's name into its record
 * and its invocation, so one theory can cover several operations. Lifetimes are checked last,
 * since that check steps until the instance is gone.
 */
using System.Collections;
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class EffectManagerTests
{
    /// <summary>
    /// Differs from both identity and the anchor's 90 degrees, so an assertion can tell which
    /// rotation a spawn ended up with.
    /// </summary>
    private static readonly Quaternion OwnRotation = Angles.FromEuler(0f, 45f, 0f);
    private static readonly Vector3 Requested = new(4f, 5f, 6f);

    /// <summary>Something for the returned sequences to run under, as a racer would.</summary>
    private sealed class Caller : Component
    {
    }

    private sealed class Rig
    {
        public readonly CoreScene Scene = new();
        public EffectManager Fx = null!;
        public Transform Anchor = null!;
        public Transform Decoy = null!;
        public Caller Racer = null!;

        public Rig()
        {
            Scene.Load(w =>
            {
                Fx = w.CreateObject("Effects").AddComponent<EffectManager>();
                // A rotated, moved parent shows that world placement is what is kept.
                Anchor = w.CreateObject("Anchor").Transform;
                Anchor.Position = new Vector3(10f, 0f, 0f);
                Anchor.Rotation = Angles.FromEuler(0f, 90f, 0f);
                Decoy = w.CreateObject("Decoy").Transform;
                Decoy.Position = new Vector3(0f, -50f, 0f);
                Racer = w.CreateObject("Racer").AddComponent<Caller>();
            });
            Scene.Step();
        }

        public float Now => Scene.World.Clock.Time;

        /// <summary>The one live instance of a template, or a failure naming how many there are.</summary>
        public SceneObject Spawned(string name) => Assert.Single(Scene.Live(name));

        /// <summary>
        /// Changes the given record in place, so a record obtained from the manager is set up for
        /// its next spawn. Calling it again replaces all four values.
        /// </summary>
        public void Fill(Effectclass record, string name, Transform? parent, Vector3 offset, float destroyTime)
        {
            record.EffectTemplate = Template(name);
            record.EffectParent = parent;
            record.EffectOffset = offset;
            record.DestroyTime = destroyTime;
        }

        /// <summary>Steps until just before the destroy is due, then through it.</summary>
        public void AssertLivesFor(string name, float seconds)
        {
            // Rounding matters because a float division may fall just under a whole number, and
            // truncating would lose a frame. Half a second gives 4 frames: alive after 3 steps,
            // gone after the fourth. The count holds only if no step has been taken since the
            // spawn.
            int frames = (int)MathF.Round(seconds / CoreScene.Frame);
            Scene.Step(frames - 1);
            Assert.Single(Scene.Live(name));
            Scene.Step();
            Assert.Empty(Scene.Live(name));
        }
    }

    /// <summary>A root carrying its own rotation, with a 3-D label on an inactive child.</summary>
    private static Template Template(string name) => new(name, w =>
    {
        SceneObject root = w.CreateObject(name);
        root.Transform.LocalRotation = OwnRotation;
        SceneObject label = w.CreateObject("Label", root.Transform);
        label.AddComponent<TextLabel3D>().Text = "template";
        // The label starts inactive, so tests find it only by passing true to include inactive
        // children.
        label.SetActive(false);
        return root;
    });

    /// <summary>
    /// Hands back the manager's record itself, so filling it changes what the next call spawns. An
    /// operation missing from the list throws rather than testing the wrong record.
    /// </summary>
    private static Effectclass Record(EffectManager fx, string operation) => operation switch
    {
        nameof(EffectManager.ExecuteSpike) => fx.SpikeTemplateEffect,
        nameof(EffectManager.ExecutePoop) => fx.PoopTemplateEffect,
        nameof(EffectManager.ExecuteRingEffect) => fx.RingTemplateEffect,
        nameof(EffectManager.ExecuteTextUpEffect) => fx.TextUpEffect,
        nameof(EffectManager.ExecuteMissTextUpEffect) => fx.MissTextUpEffect,
        nameof(EffectManager.ExecuteChargeDirectEffect) => fx.ChargeDirectStampEffect,
        nameof(EffectManager.ExecuteConfettiBlastEffect) => fx.ConfettiBlast,
        nameof(EffectManager.ExecuteHeartSliderEffect) => fx.HeartSliderEffect,
        nameof(EffectManager.ExecuteHeartHeartEffect) => fx.HeartHeartEffect,
        nameof(EffectManager.ExecuteHeartMinusSliderEffect) => fx.HeartMinusSliderEffect,
        nameof(EffectManager.ExecuteHeartMinusHeartEffect) => fx.HeartMinusHeartEffect,
        _ => throw new ArgumentException(operation),
    };

    /// <summary>
    /// The heart operations take no position, so at is ignored for them; the text operation gets a
    /// fixed +2. An operation added to a theory needs a case here and in Record, or the test
    /// throws.
    /// </summary>
    private static void Call(EffectManager fx, string operation, Vector3 at)
    {
        switch (operation)
        {
            case nameof(EffectManager.ExecuteSpike): fx.ExecuteSpike(at); break;
            case nameof(EffectManager.ExecutePoop): fx.ExecutePoop(at); break;
            case nameof(EffectManager.ExecuteRingEffect): fx.ExecuteRingEffect(at); break;
            case nameof(EffectManager.ExecuteTextUpEffect): fx.ExecuteTextUpEffect(at, "+2"); break;
            case nameof(EffectManager.ExecuteMissTextUpEffect): fx.ExecuteMissTextUpEffect(at); break;
            case nameof(EffectManager.ExecuteChargeDirectEffect): fx.ExecuteChargeDirectEffect(at); break;
            case nameof(EffectManager.ExecuteConfettiBlastEffect): fx.ExecuteConfettiBlastEffect(at); break;
            case nameof(EffectManager.ExecuteHeartSliderEffect): fx.ExecuteHeartSliderEffect(); break;
            case nameof(EffectManager.ExecuteHeartHeartEffect): fx.ExecuteHeartHeartEffect(); break;
            case nameof(EffectManager.ExecuteHeartMinusSliderEffect): fx.ExecuteHeartMinusSliderEffect(); break;
            case nameof(EffectManager.ExecuteHeartMinusHeartEffect): fx.ExecuteHeartMinusHeartEffect(); break;
            default: throw new ArgumentException(operation);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute dot product. It
    /// equals the cosine of half the angle between them, so 0.9999 tolerates about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The flag is true for the operations that keep the template's 45 degrees and false for those
    /// that give the spawn an identity world rotation, even under the turned anchor.
    /// </summary>
    [Theory]
    [InlineData(nameof(EffectManager.ExecuteSpike), true)]
    [InlineData(nameof(EffectManager.ExecutePoop), true)]
    [InlineData(nameof(EffectManager.ExecuteRingEffect), true)]
    [InlineData(nameof(EffectManager.ExecuteTextUpEffect), false)]
    [InlineData(nameof(EffectManager.ExecuteMissTextUpEffect), false)]
    [InlineData(nameof(EffectManager.ExecuteChargeDirectEffect), false)]
    [InlineData(nameof(EffectManager.ExecuteConfettiBlastEffect), false)]
    public void A_spawn_lands_at_the_offset_position_under_its_parent_and_is_destroyed_on_time(string operation, bool ownRotation)
    {
        var rig = new Rig();
        rig.Fill(Record(rig.Fx, operation), operation, rig.Anchor, new Vector3(1f, 2f, 3f), 0.5f);

        Call(rig.Fx, operation, Requested);

        SceneObject spawned = rig.Spawned(operation);
        Assert.Same(rig.Anchor, spawned.Transform.Parent);
        // This is (4, 5, 6) plus (1, 2, 3) in world space: the anchor's place at x = 10 and its
        // quarter turn leave no trace.
        AssertNear(new Vector3(5f, 7f, 9f), spawned.Transform.Position);
        AssertSameRotation(ownRotation ? OwnRotation : Quaternion.Identity, spawned.Transform.Rotation);
        rig.AssertLivesFor(operation, 0.5f);
    }

    [Fact]
    public void A_record_whose_lifetime_was_never_set_lasts_three_seconds()
    {
        var rig = new Rig();
        // The record is built anew without a DestroyTime, so its default applies: 24 frames.
        rig.Fx.PoopTemplateEffect = new Effectclass { EffectTemplate = Template("Splash"), EffectParent = rig.Anchor };

        rig.Fx.ExecutePoop(Requested);

        rig.AssertLivesFor("Splash", 3f);
    }

    [Fact]
    public void The_guarded_operations_do_nothing_without_a_template()
    {
        var rig = new Rig();
        int before = rig.Scene.World.Objects.Count;
        // The parent is present, so the missing template is the only reason for doing nothing.
        var empty = new Effectclass { EffectParent = rig.Anchor };

        rig.Fx.ExecuteSpike(Requested);
        rig.Fx.ExecuterEffect(empty, Requested);
        rig.Fx.ExecuterEffect(empty, Requested, 5);
        rig.Fx.ExecuterEffect(empty, Requested, rig.Anchor);
        rig.Fx.HeartSliderEffect.EffectParent = rig.Anchor;
        rig.Fx.ExecuteHeartSliderEffect();
        rig.Scene.Step();

        // Comparing the object count catches a stray spawn under any name, and the empty log shows
        // that skipping is silent.
        Assert.Equal(before, rig.Scene.World.Objects.Count);
        Assert.Empty(rig.Scene.Journal.LogLines());
    }

    [Theory]
    [InlineData("+3", "+3")]
    [InlineData("", "")]
    public void The_score_text_is_set_on_the_label_and_the_spawn_is_logged(string text, string shown)
    {
        var rig = new Rig();
        rig.Fill(rig.Fx.TextUpEffect, "TextUp", rig.Anchor, Vector3.Zero, 1f);

        rig.Fx.ExecuteTextUpEffect(Requested, text);

        Assert.Equal(shown, rig.Spawned("TextUp").GetComponentInChildren<TextLabel3D>(true)!.Text);
        // The whole journal must be this one line, so a second message would fail too.
        Assert.Equal(["info: Text Up Effect"], rig.Scene.Journal.LogLines());
    }

    /// <summary>
    /// The minus and dollar sign are a fixed prefix and the number follows unchanged, which is why
    /// -3 reads "-$ -3".
    /// </summary>
    [Theory]
    [InlineData(25, "-$ 25")]
    [InlineData(-3, "-$ -3")]
    [InlineData(0, "-$ 0")]
    public void An_amount_effect_is_labelled_with_the_price_and_spawned_free(int amount, string shown)
    {
        var rig = new Rig();
        var record = new Effectclass();
        rig.Fill(record, "Price", rig.Anchor, new Vector3(0f, 1f, 0f), 0.25f);

        rig.Fx.ExecuterEffect(record, Requested, amount);

        SceneObject spawned = rig.Spawned("Price");
        Assert.Equal(shown, spawned.GetComponentInChildren<TextLabel3D>(true)!.Text);
        // This overload ignores the record's parent, which was set to the anchor, but still adds
        // the offset: 5 + 1 = 6 for y.
        Assert.Null(spawned.Transform.Parent);
        AssertNear(new Vector3(4f, 6f, 6f), spawned.Transform.Position);
        AssertSameRotation(OwnRotation, spawned.Transform.Rotation);
        rig.AssertLivesFor("Price", 0.25f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_re_hung_effect_keeps_its_world_placement_and_an_empty_parent_leaves_it_at_the_root(bool withParent)
    {
        var rig = new Rig();
        var record = new Effectclass();
        // The record's own parent is not where this overload hangs it.
        rig.Fill(record, "Hung", rig.Decoy, new Vector3(1f, 0f, 0f), 0.5f);

        // Null is accepted as a parent here and means the root. In both rows the world position is
        // (4 + 1, 5, 6), because hanging the effect under the moved and turned anchor must not
        // shift it.
        rig.Fx.ExecuterEffect(record, Requested, withParent ? rig.Anchor : null);

        SceneObject spawned = rig.Spawned("Hung");
        Assert.Same(withParent ? rig.Anchor : null, spawned.Transform.Parent);
        AssertNear(new Vector3(5f, 5f, 6f), spawned.Transform.Position);
        AssertSameRotation(OwnRotation, spawned.Transform.Rotation);
        rig.AssertLivesFor("Hung", 0.5f);
    }

    [Fact]
    public void The_two_argument_overload_spawns_free_at_the_offset_position()
    {
        var rig = new Rig();
        var record = new Effectclass();
        rig.Fill(record, "Loose", rig.Anchor, new Vector3(0f, 0f, -1f), 0.25f);

        rig.Fx.ExecuterEffect(record, Requested);

        SceneObject spawned = rig.Spawned("Loose");
        // The spawn is free although the record names the anchor as parent; the offset only shifts
        // z from 6 to 5.
        Assert.Null(spawned.Transform.Parent);
        AssertNear(new Vector3(4f, 5f, 5f), spawned.Transform.Position);
        rig.AssertLivesFor("Loose", 0.25f);
    }

    /// <summary>
    /// The anchor column says whose parent is used: the minus effects borrow the parent of their
    /// slider or heart counterpart and take only template, offset and lifetime from their own
    /// record.
    /// </summary>
    [Theory]
    [InlineData(nameof(EffectManager.ExecuteHeartSliderEffect), "slider", 0.25f)]
    [InlineData(nameof(EffectManager.ExecuteHeartHeartEffect), "heart", 0.5f)]
    [InlineData(nameof(EffectManager.ExecuteHeartMinusSliderEffect), "slider", 0.75f)]
    [InlineData(nameof(EffectManager.ExecuteHeartMinusHeartEffect), "heart", 1f)]
    public void Heart_effects_show_on_their_anchor_with_their_own_offset_and_lifetime(string operation, string anchor, float lifetime)
    {
        var rig = new Rig();
        Transform slider = rig.Anchor;
        Transform heart = rig.Scene.World.CreateObject("HeartAnchor").Transform;
        heart.Position = new Vector3(-3f, 8f, 0f);
        Vector3 offset = new(0f, 0.5f, 0f);
        // All four records start with a 9-second template named Unused; further down, only the one
        // under test is given the operation's name, offset and lifetime, so a spawn from a wrong
        // record fails the name lookup.
        rig.Fill(rig.Fx.HeartSliderEffect, "Unused", slider, Vector3.Zero, 9f);
        rig.Fill(rig.Fx.HeartHeartEffect, "Unused", heart, Vector3.Zero, 9f);
        // The minus records' own parents are never used.
        rig.Fill(rig.Fx.HeartMinusSliderEffect, "Unused", rig.Decoy, Vector3.Zero, 9f);
        rig.Fill(rig.Fx.HeartMinusHeartEffect, "Unused", rig.Decoy, Vector3.Zero, 9f);
        Effectclass record = Record(rig.Fx, operation);
        // Passing the record's current parent back in leaves a minus record pointing at the decoy.
        rig.Fill(record, operation, record.EffectParent, offset, lifetime);
        Transform expected = anchor == "slider" ? slider : heart;

        Call(rig.Fx, operation, Vector3.Zero);

        SceneObject spawned = rig.Spawned(operation);
        Assert.Same(expected, spawned.Transform.Parent);
        AssertNear(expected.Position + offset, spawned.Transform.Position);
        AssertSameRotation(OwnRotation, spawned.Transform.Rotation);
        rig.AssertLivesFor(operation, lifetime);
    }

    [Fact]
    public void A_blast_sequence_spawns_nothing_until_it_is_started_and_its_wait_has_passed()
    {
        var rig = new Rig();
        rig.Fill(rig.Fx.BalloonbalstEffect, "Blast", rig.Anchor, new Vector3(0f, 1f, 0f), 0.5f);

        // Built and dropped: must never show.
        rig.Fx.ExecuteBalloonBlast(Requested, 0f);
        // Calling the operation only builds the sequence; its body runs once a component starts
        // it. Even a zero wait costs a step, so nothing shows right after the start.
        IEnumerator started = rig.Fx.ExecuteBalloonBlast(Requested, 0f);
        Assert.Empty(rig.Scene.Live("Blast"));

        rig.Racer.StartSequence(started);
        Assert.Empty(rig.Scene.Live("Blast"));
        rig.Scene.Step();

        // Exactly one blast must be alive, which also proves that the dropped sequence never ran.
        SceneObject spawned = rig.Spawned("Blast");
        Assert.Same(rig.Anchor, spawned.Transform.Parent);
        AssertNear(new Vector3(4f, 6f, 6f), spawned.Transform.Position);
        AssertSameRotation(OwnRotation, spawned.Transform.Rotation);
        rig.AssertLivesFor("Blast", 0.5f);
    }

    [Fact]
    public void The_opponent_blast_waits_then_hangs_under_the_player_blast_parent_with_its_own_look()
    {
        var rig = new Rig();
        rig.Fill(rig.Fx.BalloonbalstEffect, "PlayerBlast", rig.Anchor, new Vector3(9f, 9f, 9f), 9f);
        rig.Fill(rig.Fx.BalloonbalstEffectAI, "AiBlast", rig.Decoy, new Vector3(0f, 0f, 2f), 0.75f);

        // A wait of 0.25 seconds is two frames: nothing after the first step, a spawn on the
        // second.
        rig.Racer.StartSequence(rig.Fx.ExecuteBalloonBlastAI(Requested, 0.25f));
        rig.Scene.Step();
        Assert.Empty(rig.Scene.Live("AiBlast"));
        rig.Scene.Step();

        SceneObject spawned = rig.Spawned("AiBlast");
        Assert.Empty(rig.Scene.Live("PlayerBlast"));
        // Only the parent comes from the player's record; the template, the offset of 2 in z and
        // the lifetime come from the opponent's.
        Assert.Same(rig.Anchor, spawned.Transform.Parent);
        AssertNear(new Vector3(4f, 5f, 8f), spawned.Transform.Position);
        AssertSameRotation(OwnRotation, spawned.Transform.Rotation);
        rig.AssertLivesFor("AiBlast", 0.75f);
    }

    [Fact]
    public void The_win_blast_lands_exactly_at_the_position_and_is_never_destroyed()
    {
        var rig = new Rig();
        // Parent, offset and a short lifetime are all filled in to show that this operation
        // ignores them.
        rig.Fill(rig.Fx.WinBalloonBlastEffect, "WinBlast", rig.Anchor, new Vector3(3f, 3f, 3f), 0.25f);

        rig.Racer.StartSequence(rig.Fx.ExecuteWinBalloonBlastEffect(Requested, 0.25f));
        rig.Scene.Step(2);
        // 80 steps are 10 seconds, 40 times the lifetime in the record.
        rig.Scene.Step(80);

        SceneObject spawned = rig.Spawned("WinBlast");
        Assert.Null(spawned.Transform.Parent);
        AssertNear(Requested, spawned.Transform.Position);
        AssertSameRotation(Quaternion.Identity, spawned.Transform.Rotation);
    }

    [Fact]
    public void A_blast_whose_caller_goes_away_during_the_wait_spawns_nothing()
    {
        var rig = new Rig();
        rig.Fill(rig.Fx.BalloonbalstEffect, "Blast", rig.Anchor, Vector3.Zero, 0.5f);

        rig.Racer.StartSequence(rig.Fx.ExecuteBalloonBlast(Requested, 0.25f));
        rig.Scene.Step();
        // One of the wait's two frames has passed. The sequence ends with the component it runs
        // on, so the further steps cannot reach the spawn.
        rig.Scene.World.Destroy(rig.Racer.SceneObject);
        rig.Scene.Step(4);

        Assert.Empty(rig.Scene.Live("Blast"));
    }
}
