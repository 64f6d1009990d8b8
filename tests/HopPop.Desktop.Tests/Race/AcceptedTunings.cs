using HopPop.Content.Screens;
using HopPop.Game.Ui;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Seeded tunings the rules take: each slider's ends with the other values at their defaults, then tunings
/// drawn across the sliders and the typed fields' bounds, every other one moved to just inside the edge of
/// what the rules take.
/// </summary>
internal static class AcceptedTunings
{
    // How far inside the edge a moved value stays, as a fraction of the move.
    private const double EdgeShare = 0.97;

    public static List<JumpTuning> Draw(int seed, int count)
    {
        JumpTuning d = JumpTuning.Defaults;
        var tunings = new List<JumpTuning>
        {
            d with { Gravity = TuningSliders.Gravity.Min }, d with { Gravity = TuningSliders.Gravity.Max },
            d with { JumpTime = TuningSliders.JumpTime.Min }, d with { JumpTime = TuningSliders.JumpTime.Max },
            d with { MaxJumpTime = TuningSliders.MaxJumpTime.Min }, d with { MaxJumpTime = TuningSliders.MaxJumpTime.Max },
            d with { JumpSpeed = TuningSliders.JumpSpeed.Min }, d with { JumpSpeed = TuningSliders.JumpSpeed.Max },
        };
        var random = new Random(seed);
        while (tunings.Count < count)
        {
            JumpTuning t = Across(random);
            if (Taken(t))
            {
                tunings.Add(tunings.Count % 2 == 0 ? t : NearEdge(random, t));
            }
        }
        return tunings;
    }

    public static bool Taken(JumpTuning t) =>
        TuningRules.Gravity(t.Gravity) is null && TuningRules.JumpTime(t.JumpTime, t.MaxJumpTime) is null
        && TuningRules.MaxJumpTime(t.MaxJumpTime, t.JumpTime) is null && TuningRules.JumpSpeed(t.JumpSpeed) is null
        && TuningRules.JumpY(t.Y) is null && TuningRules.JumpZ(t.Z) is null && TuningRules.Together(t) is null;

    // Each value along its slider or, as often, anywhere within the typed field's bounds on a log scale.
    private static JumpTuning Across(Random r)
    {
        float jumpTime = Either(r, TuningSliders.JumpTime, 0.01, TuningRules.LongestJumpTime);
        return new JumpTuning(
            Either(r, TuningSliders.Gravity, TuningRules.MinGravity, TuningRules.MaxGravity),
            jumpTime,
            jumpTime + Either(r, (0.01f, TuningSliders.MaxJumpTime.Max), 0.01, 3),
            Either(r, TuningSliders.JumpSpeed, 0.5, TuningRules.MaxJumpSpeed),
            Either(r, (1f, 10f), 0.1, TuningRules.MaxForce),
            Either(r, (1f, 10f), 0.1, TuningRules.MaxForce));
    }

    private static float Either(Random r, (float Min, float Max) slider, double low, double high) =>
        r.Next(2) == 0
            ? (float)(slider.Min + r.NextDouble() * (slider.Max - slider.Min))
            : (float)Math.Exp(Math.Log(low) + r.NextDouble() * (Math.Log(high) - Math.Log(low)));

    // Scales one value up or down until the rules refuse it, finds the edge, and keeps a point just inside.
    private static JumpTuning NearEdge(Random r, JumpTuning t)
    {
        int which = r.Next(6);
        double direction = r.Next(2) == 0 ? 1 : -1;
        double far = 0;
        while (far < 12 && Taken(Scaled(t, which, direction * (far + 1))))
        {
            far++;
        }
        if (Taken(Scaled(t, which, direction * (far + 1))))
        {
            return t;
        }
        // Log-scale factors: 0 is taken, 'refused' is not.
        double taken = 0;
        double refused = direction * (far + 1);
        for (int i = 0; i < 40; i++)
        {
            double middle = (taken + refused) / 2;
            if (Taken(Scaled(t, which, middle)))
            {
                taken = middle;
            }
            else
            {
                refused = middle;
            }
        }
        JumpTuning inside = Scaled(t, which, taken * EdgeShare);
        return Taken(inside) ? inside : t;
    }

    // One value times e^logFactor.
    private static JumpTuning Scaled(JumpTuning t, int which, double logFactor)
    {
        float f = (float)Math.Exp(logFactor);
        return which switch
        {
            0 => t with { Gravity = t.Gravity * f },
            1 => t with { JumpTime = t.JumpTime * f },
            2 => t with { MaxJumpTime = t.MaxJumpTime * f },
            3 => t with { JumpSpeed = t.JumpSpeed * f },
            4 => t with { Y = t.Y * f },
            _ => t with { Z = t.Z * f },
        };
    }
}
