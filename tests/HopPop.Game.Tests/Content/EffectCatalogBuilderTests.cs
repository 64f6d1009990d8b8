/*
 * Runs the effects that EffectCatalogBuilder sets up on an EffectManager and checks what ends up
 * in the world. The tests build an EffectScene, trigger effects through the manager's methods,
 * step the clock in frames of 0.05 s, then find the spawned object by name. RecordOf and Spawn
 * turn an effect name into its record and its call, so one theory can cover many effects. Lookups
 * of spawned objects come after at least one step.
 */
using System.Numerics;
using HopPop.Content.Effects;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Effects;

namespace HopPop.Game.Tests.Content;

public class EffectCatalogBuilderTests
{
    private static readonly Vector3 At = new(1.6f, 2f, 12f);

    /// <summary>
    /// The names Spawn can trigger and whose objects must be destroyed on time.
    /// WinBalloonBlastEffect is left out because its object is expected to stay after the burst
    /// ends; it has a test of its own.
    /// </summary>
    public static TheoryData<string> Spawned => new()
    {
        "TextUpEffect", "MissTextUpEffect", "ChargeDirectStampEffect", "RingTemplateEffect", "SpikeTemplateEffect",
        "PoopTemplateEffect", "ConfettiBlast", "BalloonbalstEffect", "BalloonbalstEffectAI",
        "HeartSliderEffect", "HeartHeartEffect", "HeartMinusSliderEffect", "HeartMinusHeartEffect",
    };

    /// <summary>
    /// Maps a name to the manager's record, so theories can pass plain strings and show them in the
    /// test name. A new effect needs an arm here and, if it is to be spawned by name, a case in
    /// Spawn; an unknown name throws.
    /// </summary>
    private static Effectclass RecordOf(EffectManager m, string name) => name switch
    {
        "TextUpEffect" => m.TextUpEffect,
        "MissTextUpEffect" => m.MissTextUpEffect,
        "ChargeDirectStampEffect" => m.ChargeDirectStampEffect,
        "RingTemplateEffect" => m.RingTemplateEffect,
        "SpikeTemplateEffect" => m.SpikeTemplateEffect,
        "PoopTemplateEffect" => m.PoopTemplateEffect,
        "ConfettiBlast" => m.ConfettiBlast,
        "WinBalloonBlastEffect" => m.WinBalloonBlastEffect,
        "HeartSliderEffect" => m.HeartSliderEffect,
        "HeartHeartEffect" => m.HeartHeartEffect,
        "HeartMinusSliderEffect" => m.HeartMinusSliderEffect,
        "HeartMinusHeartEffect" => m.HeartMinusHeartEffect,
        "BalloonbalstEffect" => m.BalloonbalstEffect,
        "BalloonbalstEffectAI" => m.BalloonbalstEffectAI,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>Spawns through the manager's own operation, the way the game does.</summary>
    private static void Spawn(EffectManager m, string name)
    {
        switch (name)
        {
            case "TextUpEffect": m.ExecuteTextUpEffect(At, "+2"); break;
            case "MissTextUpEffect": m.ExecuteMissTextUpEffect(At); break;
            case "ChargeDirectStampEffect": m.ExecuteChargeDirectEffect(At); break;
            case "RingTemplateEffect": m.ExecuteRingEffect(At); break;
            case "SpikeTemplateEffect": m.ExecuteSpike(At); break;
            case "PoopTemplateEffect": m.ExecutePoop(At); break;
            case "ConfettiBlast": m.ExecuteConfettiBlastEffect(At); break;
            // The balloon blasts are sequences, so the manager has to be given them to run; the
            // other cases are plain calls.
            case "BalloonbalstEffect": m.StartSequence(m.ExecuteBalloonBlast(At, 0f)); break;
            case "BalloonbalstEffectAI": m.StartSequence(m.ExecuteBalloonBlastAI(At, 0f)); break;
            // Heart effects take no position, because they appear at the anchor held in their
            // record.
            case "HeartSliderEffect": m.ExecuteHeartSliderEffect(); break;
            case "HeartHeartEffect": m.ExecuteHeartHeartEffect(); break;
            case "HeartMinusSliderEffect": m.ExecuteHeartMinusSliderEffect(); break;
            case "HeartMinusHeartEffect": m.ExecuteHeartMinusHeartEffect(); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    [Fact]
    public void Every_record_gets_a_template_a_parent_a_note_and_a_lifetime()
    {
        var scene = new EffectScene();
        EffectManager m = scene.Manager;
        string[] all =
        [
            "TextUpEffect", "MissTextUpEffect", "ChargeDirectStampEffect", "RingTemplateEffect", "SpikeTemplateEffect",
            "PoopTemplateEffect", "ConfettiBlast", "WinBalloonBlastEffect",
            "HeartSliderEffect", "HeartHeartEffect", "HeartMinusSliderEffect", "HeartMinusHeartEffect",
            "BalloonbalstEffect", "BalloonbalstEffectAI",
        ];
        var templates = new HashSet<Template>();
        foreach (string name in all)
        {
            Effectclass r = RecordOf(m, name);
            Assert.True(r.EffectTemplate is not null, name);
            // Add returns false for a template already in the set, so two records pointing at one
            // template fail here.
            Assert.True(templates.Add(r.EffectTemplate!), $"{name} shares its template with another record");
            Assert.False(string.IsNullOrWhiteSpace(r.About), name);
            Assert.InRange(r.DestroyTime, 0.3f, 5f);
            // The plus and minus hearts share an anchor: both slider effects hang on one, both
            // heart effects on the other. The rest go under the common effects parent.
            Transform expected = name switch
            {
                "HeartSliderEffect" or "HeartMinusSliderEffect" => scene.SliderAnchor,
                "HeartHeartEffect" or "HeartMinusHeartEffect" => scene.HeartAnchor,
                _ => scene.EffectsParent,
            };
            Assert.Same(expected, r.EffectParent);
        }
        Assert.Equal(new Vector3(0.8f, 1.5f, 0f), m.TextUpEffect.EffectOffset);

        // The rain is an object that already stands in the scene, switched off until the win,
        // rather than a template to be copied.
        SceneObject rain = m.WinParticleEffect;
        Assert.NotNull(rain);
        Assert.False(rain.ActiveSelf);
        Assert.Same(scene.EffectsParent, rain.Transform.Parent);
    }

    [Theory]
    [MemberData(nameof(Spawned))]
    public void A_spawned_effect_shows_where_it_was_asked_and_is_gone_after_its_lifetime(string name)
    {
        var scene = new EffectScene();
        Effectclass record = RecordOf(scene.Manager, name);
        // Taken before the spawn, so the lifetime below is counted from the moment the effect was
        // asked for.
        float start = scene.Time;
        Spawn(scene.Manager, name);
        scene.Step(2);

        SceneObject obj = scene.Single(record.EffectTemplate!.Name);
        Transform anchor = record.EffectParent!;
        bool heart = name.StartsWith("Heart", StringComparison.Ordinal);
        // Hearts are placed relative to their anchor, the others relative to the requested point;
        // the record's offset is added in both cases.
        Vector3 expected = heart ? anchor.Position + record.EffectOffset : At + record.EffectOffset;
        Vector3 at = obj.Transform.Position;
        // Texts and hearts float up or sink a little in two frames; sideways they stay put.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(at.X, at.Z)) < 0.01f, $"{name} at {at}, wanted {expected}");
        // The range is wider upwards than downwards, to leave room for two frames of rising.
        Assert.InRange(at.Y - expected.Y, -0.3f, 0.6f);
        // Dropping "Minus" turns HeartMinusSliderEffect into HeartSliderEffect, so a minus heart
        // is checked against the anchor of its plus counterpart.
        Assert.True(obj.Transform.IsChildOf(heart ? RecordOf(scene.Manager, name.Replace("Minus", "")).EffectParent! : scene.EffectsParent));
        Assert.True(ShowsSomething(obj), $"{name} shows nothing");

        // StepUntil can overshoot by up to one 0.05 s frame, so aiming 0.1 s early still stops
        // before the end. With a lifetime of 1 s the object is seen alive about 0.9 to 0.95 s
        // after the spawn and must be gone by about 1.15 to 1.2 s.
        scene.StepUntil(start + record.DestroyTime - 0.1f);
        Assert.False(obj.IsDestroyed, $"{name} went early");
        scene.StepUntil(start + record.DestroyTime + 0.15f);
        Assert.True(obj.IsDestroyed, $"{name} outlived its lifetime");
    }

    [Theory]
    [InlineData(false, 0.2f, 2f)]
    [InlineData(true, 20f, 120f)]
    public void Hearts_are_sized_for_where_their_anchor_hangs(bool onCanvas, float minSize, float maxSize)
    {
        // Under a canvas, lengths are in canvas units, where the view is hundreds of units wide,
        // so a heart sized for the world would be a speck there. The two ranges do not overlap, so
        // one fixed size for both places cannot pass.
        var scene = new EffectScene(heartsOnCanvas: onCanvas);
        scene.Manager.ExecuteHeartHeartEffect();
        scene.Manager.ExecuteHeartMinusSliderEffect();
        scene.Step();
        foreach (string name in new[] { "HeartHeartEffect", "HeartMinusSliderEffect" })
        {
            SpriteRenderer heart = scene.Single(name).GetComponentInChildren<SpriteRenderer>()!;
            Assert.InRange(heart.Size.X, minSize, maxSize);
        }
    }

    [Fact]
    public void Floating_texts_carry_the_requested_words_rise_and_fade()
    {
        var scene = new EffectScene();
        scene.Manager.ExecuteTextUpEffect(At, "+4");
        scene.Manager.ExecuteMissTextUpEffect(At);
        scene.Step();
        TextLabel3D score = scene.Single("TextUpEffect").GetComponentInChildren<TextLabel3D>()!;
        TextLabel3D miss = scene.Single("MissTextUpEffect").GetComponentInChildren<TextLabel3D>()!;
        Assert.Equal("+4", score.Text);
        Assert.Equal("MISS", miss.Text);
        Assert.True(score.OutlineWidth > 0f);
        // Measured after the first frame, so the rise checked below covers only the 18 frames that
        // follow.
        float startY = score.Transform.Position.Y;

        // 18 frames are 0.9 s: late enough for the labels to be more than half faded, yet before
        // they are destroyed.
        scene.Step(18);
        foreach (TextLabel3D label in new[] { score, miss })
        {
            Assert.False(label.SceneObject.IsDestroyed);
            Assert.True(label.Color.A < 0.5f, $"{label.Text} has not faded: {label.Color.A}");
        }
        Assert.True(score.Transform.Position.Y > startY + 0.8f);
    }

    [Fact]
    public void The_win_burst_fires_then_stops_by_itself_and_is_left_alone()
    {
        var scene = new EffectScene();
        scene.Manager.StartSequence(scene.Manager.ExecuteWinBalloonBlastEffect(At, 0f));
        scene.Step(2);
        SceneObject burst = scene.Single("WinBalloonBlastEffect");
        var emitters = new List<ParticleEmitter>();
        burst.GetComponentsInChildren(emitters);
        Assert.NotEmpty(emitters);
        Assert.Contains(emitters, e => e.ParticleCount > 0);
        // A looping emitter would start again after its cycle and the burst would never end by
        // itself.
        Assert.All(emitters, e => Assert.False(e.Looping));

        // One second on, no new particles may be emitted, but those already in the air may still
        // be alive, so only IsEmitting is checked here.
        scene.Step(20);
        Assert.All(emitters, e => Assert.False(e.IsEmitting));
        // Three more seconds let the last particles die. The object itself must survive, empty and
        // no longer playing.
        scene.Step(60);
        Assert.False(burst.IsDestroyed);
        Assert.All(emitters, e => Assert.False(e.IsPlaying));
        Assert.False(ShowsSomething(burst));
    }

    [Fact]
    public void The_win_rain_starts_off_and_falls_above_what_the_camera_looks_at()
    {
        Transform focus = null!;
        // The extra callback runs while the scene is being loaded, before the scene variable is
        // assigned, so it builds only through the world it is handed.
        var scene = new EffectScene(extra: w =>
        {
            focus = w.CreateObject("Focus").Transform;
            // Far from the origin along z, so rain left at its starting place would be told apart
            // from rain that moved to the camera's target.
            focus.Position = new Vector3(1f, 0f, 40f);
            FollowCamera cam = w.CreateObject("Camera").AddComponent<FollowCamera>();
            cam.Follow = focus;
            cam.LookAt = focus;
        });
        SceneObject rain = scene.Manager.WinParticleEffect;
        scene.Step(5);
        var emitters = new List<ParticleEmitter>();
        // The rain is still switched off, so its emitters have to be asked for with inactive
        // objects included. The same list is used again once the rain is on.
        rain.GetComponentsInChildren(emitters, includeInactive: true);
        Assert.All(emitters, e => Assert.Equal(0, e.ParticleCount));

        scene.Manager.ExecuteWinEffectFallParticle();
        scene.Step(30);
        Assert.True(rain.ActiveInHierarchy);
        Assert.Equal(40f, rain.Transform.Position.Z, 0.5f);
        Assert.True(rain.Transform.Position.Y > 3f);
        int falling = 0;
        foreach (ParticleEmitter e in emitters)
        {
            foreach (Particle p in e.Particles)
            {
                // Counts a particle only if it moves down and is no higher than one unit above the
                // rain object, which leaves out particles thrown upwards or born far above it.
                falling += p.Velocity.Y < 0f && p.Position.Y < rain.Transform.Position.Y + 1f ? 1 : 0;
            }
        }
        Assert.True(falling > 20, $"only {falling} falling particles");
    }

    [Fact]
    public void Player_and_opponent_pops_look_different()
    {
        var scene = new EffectScene();
        scene.Manager.StartSequence(scene.Manager.ExecuteBalloonBlast(At, 0f));
        scene.Manager.StartSequence(scene.Manager.ExecuteBalloonBlastAI(At, 0f));
        scene.Step(2);
        var player = new List<ParticleEmitter>();
        var opponent = new List<ParticleEmitter>();
        scene.Single("BalloonbalstEffect").GetComponentsInChildren(player);
        scene.Single("BalloonbalstEffectAI").GetComponentsInChildren(opponent);
        foreach (ParticleEmitter p in player)
        {
            // Compares each player emitter with all of the opponent's, so the two pops may not
            // share even one start colour.
            Assert.DoesNotContain(opponent, o => o.StartColor == p.StartColor);
        }
    }

    /// <summary>Something on screen: live particles or a visible, not fully transparent drawable.</summary>
    internal static bool ShowsSomething(SceneObject obj)
    {
        // Live particles are enough on their own, so they are looked at first and the drawables
        // are searched only when there are none.
        var emitters = new List<ParticleEmitter>();
        obj.GetComponentsInChildren(emitters);
        foreach (ParticleEmitter e in emitters)
        {
            if (e.ParticleCount > 0)
            {
                return true;
            }
        }
        var meshes = new List<MeshRenderer>();
        obj.GetComponentsInChildren(meshes);
        var sprites = new List<SpriteRenderer>();
        obj.GetComponentsInChildren(sprites);
        var labels = new List<TextLabel3D>();
        obj.GetComponentsInChildren(labels);
        // Being visible is not enough: a sprite renderer also needs a sprite, and a label needs
        // text, or nothing would be drawn.
        return meshes.Exists(r => r.Visible && r.Color.A > 0f)
            || sprites.Exists(r => r.Visible && r.Sprite is not null && r.Color.A > 0f)
            || labels.Exists(r => r.Visible && r.Color.A > 0f && r.Text.Length > 0);
    }
}
