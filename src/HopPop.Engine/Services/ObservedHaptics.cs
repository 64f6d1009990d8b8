/*
 * Wraps another IHaptics. Each pulse method first calls Note to update the last name, time and
 * count, then writes a "haptic" event, then forwards the call to the inner implementation.
 */
using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Services;

/// <summary>Reports every pulse to the event log and remembers the last one for the debug overlay.</summary>
public sealed class ObservedHaptics : IHaptics
{
    private readonly IHaptics _inner;
    private readonly EventLog _events;
    private readonly Timing.GameClock _clock;

    public ObservedHaptics(IHaptics inner, EventLog events, Timing.GameClock clock)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _events = events;
        _clock = clock;
    }

    public string LastPulse { get; private set; } = "";
    /// <summary>
    /// Negative infinity until the first pulse, so the time elapsed since then comes out infinite
    /// and never looks recent.
    /// </summary>
    public double LastPulseTime { get; private set; } = double.NegativeInfinity;
    public int PulseCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        // The default arm serves Success; a preset added to the enum needs its own arm, or it is
        // logged as "Success".
        Note(preset switch
        {
            HapticPreset.LightImpact => "LightImpact",
            HapticPreset.MediumImpact => "MediumImpact",
            HapticPreset.HeavyImpact => "HeavyImpact",
            HapticPreset.RigidImpact => "RigidImpact",
            _ => "Success",
        });
        // Reads the name Note has just stored, so Note must run first or this would log the
        // previous pulse.
        _events.Write("haptic", EventField.Of("pulse", LastPulse));
        _inner.Play(preset);
    }

    public void Emphasis(float amplitude, float frequency)
    {
        Note("Emphasis");
        _events.Write("haptic", EventField.Of("pulse", "Emphasis"), EventField.Of("amplitude", amplitude), EventField.Of("frequency", frequency));
        _inner.Emphasis(amplitude, frequency);
    }

    public void LightTap()
    {
        Note("LightTap");
        _events.Write("haptic", EventField.Of("pulse", "LightTap"));
        _inner.LightTap();
    }

    private void Note(string name)
    {
        LastPulse = name;
        LastPulseTime = _clock.TimeAsDouble;
        PulseCount++;
    }
}
