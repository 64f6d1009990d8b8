using HopPop.Engine.Scene;

namespace HopPop.Engine.Animation;

/// <summary>
/// A small state machine that poses its object: named parameters, states on layers, transitions between them.
/// Each frame (OnAnimate, after the updates; scaled time, unscaled if it runs while paused) every layer moves its state on, takes at most one transition, then runs the
/// clip. The first state added to a layer is where that layer begins. A disabled animator holds still.
/// </summary>
public sealed class Animator : Component, IAnimates
{
    /// <summary>Pass as the normalized time of Play to keep the time if the state is already playing.</summary>
    public const float KeepTime = float.NegativeInfinity;

    // Room for a state machine's parameters and a few of them made ahead, with the animator: a parameter
    // still appears only when first set, but its first set in a race makes no garbage.
    private const int ParametersAhead = 4;
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(8, StringComparer.Ordinal);
    private readonly Stack<AnimatorParameter> _spareParameters = new(ParametersAhead);

    public Animator()
    {
        for (int i = 0; i < ParametersAhead; i++)
        {
            _spareParameters.Push(new AnimatorParameter(AnimatorParameterKind.Float));
        }
    }
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public int LayerCount => _layers.Count;

    /// <summary>Weight of the clip running now: 1, or the fade-in progress of the incoming clip during a cross-fade.</summary>
    public float ClipWeight { get; private set; } = 1f;

    public AnimatorState AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        while (_layers.Count <= state.Layer)
        {
            _layers.Add(new AnimatorLayer());
        }
        AnimatorLayer layer = _layers[state.Layer];
        if (layer.Find(state.Name) is not null)
        {
            throw new ArgumentException($"Animator on '{Name}' already has a state '{state.Name}' on layer {state.Layer}.", nameof(state));
        }
        layer.States.Add(state);
        if (layer.Current is null)
        {
            layer.Current = state;
            layer.HoldTime = true;
        }
        return state;
    }

    /// <summary>Adds a transition between states by name; from null means from any state of the target's layer.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float duration = 0f, params AnimatorCondition[] conditions)
    {
        AnimatorState target = FindState(to, -1) ?? throw new ArgumentException($"Animator on '{Name}' has no state '{to}'.", nameof(to));
        AnimatorState? source = null;
        if (from is not null)
        {
            source = FindState(from, target.Layer)
                ?? throw new ArgumentException($"Animator on '{Name}' has no state '{from}' on layer {target.Layer}.", nameof(from));
        }
        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A cross-fade lasts a finite, non-negative number of seconds.");
        }
        var transition = new AnimatorTransition(source, target, duration, conditions);
        _transitions.Add(transition);
        return transition;
    }

    // ---- parameters: a name is created by its first set and keeps that kind

    public void SetFloat(string name, float value) => GetOrCreate(name, AnimatorParameterKind.Float)?.Float = value;

    public void SetInteger(string name, int value) => GetOrCreate(name, AnimatorParameterKind.Int)?.Int = value;

    public void SetBool(string name, bool value) => GetOrCreate(name, AnimatorParameterKind.Bool)?.Flag = value;

    public void SetTrigger(string name) => GetOrCreate(name, AnimatorParameterKind.Trigger)?.Flag = true;

    public void ResetTrigger(string name) => GetOrCreate(name, AnimatorParameterKind.Trigger)?.Flag = false;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out AnimatorParameter? p) ? p.Number : 0f;

    public int GetInteger(string name) =>
        !_parameters.TryGetValue(name, out AnimatorParameter? p) ? 0 : p.Kind == AnimatorParameterKind.Int ? p.Int : (int)p.Float;

    public bool GetBool(string name) => _parameters.TryGetValue(name, out AnimatorParameter? p) && p.Flag;

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => GetBool(name);

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    // ---- states

    /// <summary>
    /// Switches a layer to a state at once, at a normalized time (<see cref="KeepTime"/>: carry on if already there).
    /// Layer −1 is the layer that holds the state. An unknown state is ignored with a warning.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        AnimatorState? target = FindOrWarn(state, layer);
        if (target is null)
        {
            return;
        }
        AnimatorLayer l = _layers[target.Layer];
        if (float.IsNegativeInfinity(normalizedTime) && l.Current == target)
        {
            return;
        }
        Enter(l, target, float.IsFinite(normalizedTime) ? normalizedTime : 0f, fadeSeconds: 0f);
        l.HoldTime = true;
    }

    /// <summary>
    /// Fades into a state over a fraction of the current state's length (0.25: a quarter of it).
    /// Fading to the state already current (or already being faded into) changes nothing.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration, int layer = -1, float normalizedTime = 0f)
    {
        AnimatorState? target = FindOrWarn(state, layer);
        if (target is null)
        {
            return;
        }
        AnimatorState reference = _layers[target.Layer].Current ?? target;
        CrossFadeTo(target, MathF.Max(0f, normalizedDuration) * reference.Length, normalizedTime);
    }

    /// <summary>Fades into a state over a number of seconds.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        AnimatorState? target = FindOrWarn(state, layer);
        if (target is not null)
        {
            CrossFadeTo(target, MathF.Max(0f, seconds), normalizedTime);
        }
    }

    /// <summary>Name of the layer's state; during a cross-fade, the state being faded into. Empty if the layer has none.</summary>
    public string CurrentStateName(int layer = 0) => LayerAt(layer)?.Current?.Name ?? string.Empty;

    /// <summary>Time in the current state as a multiple of its length; counts on past 1 (a looping state's whole part is its loops).</summary>
    public float NormalizedTime(int layer = 0)
    {
        AnimatorLayer? l = LayerAt(layer);
        return l?.Current is null ? 0f : l.Time / l.Current.Length;
    }

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.IsFading ?? false;

    // After the updates, so a parameter set in any update this frame shows this frame.
    public void OnAnimate()
    {
        // One that runs while paused is the UI's: it keeps unscaled time, as its sequences' unscaled waits do.
        float dt = RunsWhilePaused ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Indexed: a clip may add states, and with them layers.
        for (int i = 0; i < _layers.Count; i++)
        {
            AnimatorLayer layer = _layers[i];
            if (layer.Current is null)
            {
                continue;
            }
            if (!layer.HoldTime)
            {
                layer.Time += dt;
                if (layer.IsFading)
                {
                    layer.PreviousTime += dt;
                    layer.FadeElapsed += dt;
                }
            }
            TakeTransition(layer);
            Pose(layer);
            layer.HoldTime = false;
        }
    }

    private void TakeTransition(AnimatorLayer layer)
    {
        AnimatorState current = layer.Current!;
        float normalized = layer.Time / current.Length;
        // Any-state transitions are checked first, then the current state's own, each in the order added.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (AnimatorTransition t in _transitions)
            {
                bool candidate = pass == 0
                    ? t.From is null && t.To.Layer == current.Layer && (t.To != current || t.CanTransitionToSelf)
                    : t.From == current;
                if (candidate && (t.ExitTime is not { } exit || normalized >= exit) && t.ConditionsHold(_parameters))
                {
                    t.ConsumeTriggers(_parameters);
                    Enter(layer, t.To, 0f, t.Duration);
                    return;
                }
            }
        }
    }

    private void Pose(AnimatorLayer layer)
    {
        if (layer.IsFading && layer.FadeElapsed >= layer.FadeDuration)
        {
            layer.Previous = null;
        }
        if (layer.Previous is { } previous)
        {
            ClipWeight = 1f;
            previous.Clip?.Invoke(this, ClipTime(previous, layer.PreviousTime));
            ClipWeight = layer.FadeElapsed / layer.FadeDuration;
        }
        AnimatorState current = layer.Current!;
        current.Clip?.Invoke(this, ClipTime(current, layer.Time));
        ClipWeight = 1f;
    }

    private static float ClipTime(AnimatorState state, float seconds)
    {
        float n = seconds / state.Length;
        return state.Loop ? n - MathF.Floor(n) : MathF.Min(n, 1f);
    }

    private void CrossFadeTo(AnimatorState target, float seconds, float normalizedTime)
    {
        AnimatorLayer l = _layers[target.Layer];
        // Already there, or already fading there: let it carry on.
        if (l.Current == target)
        {
            return;
        }
        Enter(l, target, float.IsFinite(normalizedTime) ? normalizedTime : 0f, seconds);
        l.HoldTime = true;
    }

    private static void Enter(AnimatorLayer layer, AnimatorState target, float normalizedTime, float fadeSeconds)
    {
        if (fadeSeconds > 0f && layer.Current is not null && layer.Current != target)
        {
            layer.Previous = layer.Current;
            layer.PreviousTime = layer.Time;
            layer.FadeDuration = fadeSeconds;
            layer.FadeElapsed = 0f;
        }
        else
        {
            layer.Previous = null;
        }
        layer.Current = target;
        layer.Time = normalizedTime * target.Length;
    }

    private AnimatorParameter? GetOrCreate(string name, AnimatorParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_parameters.TryGetValue(name, out AnimatorParameter? p))
        {
            p = _spareParameters.Count > 0 ? _spareParameters.Pop() : new AnimatorParameter(kind);
            p.Kind = kind;
            _parameters.Add(name, p);
            return p;
        }
        if (p.Kind != kind)
        {
            if (Log.Enabled)
            {
                Warn($"Animator on '{Name}': parameter \"{name}\" is a {p.Kind}, not a {kind}; the value is ignored.");
            }
            return null;
        }
        return p;
    }

    private AnimatorState? FindState(string name, int layer)
    {
        if (layer >= 0)
        {
            return LayerAt(layer)?.Find(name);
        }
        foreach (AnimatorLayer l in _layers)
        {
            AnimatorState? s = l.Find(name);
            if (s is not null)
            {
                return s;
            }
        }
        return null;
    }

    private AnimatorState? FindOrWarn(string name, int layer)
    {
        ArgumentNullException.ThrowIfNull(name);
        AnimatorState? state = FindState(name, layer);
        // The text is made only for a log that is on: a missing state asked for every frame must cost nothing.
        if (state is null && Log.Enabled)
        {
            Warn(layer >= 0
                ? $"Animator on '{Name}' has no state \"{name}\" on layer {layer}; ignored."
                : $"Animator on '{Name}' has no state \"{name}\"; ignored.");
        }
        return state;
    }

    private AnimatorLayer? LayerAt(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer] : null;


    private void Warn(string text) => Log.Warning(text);
}
