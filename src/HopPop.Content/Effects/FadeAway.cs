using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Effects;

/// <summary>
/// Fades every label, sprite and mesh under its object to transparent, then hides them, so an effect
/// ends softly before its destroy (or stays out of sight when nothing destroys it). A part below another
/// FadeAway belongs to that nearer one, so a quick flash inside a slower effect keeps its own timing.
/// </summary>
public sealed class FadeAway : Component, IUpdates
{
    /// <summary>Seconds after the start before the fade begins.</summary>
    public float Delay;

    /// <summary>Seconds the fade takes.</summary>
    public float Duration = 0.3f;

    private readonly List<TextLabel3D> _labels = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<float> _alphas = new();
    private float _elapsed;
    private bool _done;

    public bool IsDone => _done;

    protected override void OnStart()
    {
        Collect(SceneObject);
        // Each part fades from its own alpha, so a half-transparent flash stays lighter than a solid ring.
        foreach (TextLabel3D l in _labels)
        {
            _alphas.Add(l.Color.A);
        }
        foreach (SpriteRenderer s in _sprites)
        {
            _alphas.Add(s.Color.A);
        }
        foreach (MeshRenderer m in _meshes)
        {
            _alphas.Add(m.Color.A);
        }
    }

    private void Collect(SceneObject obj)
    {
        obj.GetComponents(_labels);
        obj.GetComponents(_sprites);
        obj.GetComponents(_meshes);
        foreach (Transform child in obj.Transform.Children)
        {
            if (child.SceneObject.GetComponent<FadeAway>() is null)
            {
                Collect(child.SceneObject);
            }
        }
    }

    public void OnUpdate()
    {
        if (_done)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        float k = Duration <= 0f ? (_elapsed >= Delay ? 1f : 0f) : Math.Clamp((_elapsed - Delay) / Duration, 0f, 1f);
        if (k <= 0f)
        {
            return;
        }
        _done = k >= 1f;
        float keep = 1f - k;
        int a = 0;
        for (int i = 0; i < _labels.Count; i++)
        {
            TextLabel3D l = _labels[i];
            l.Color = l.Color.WithAlpha(_alphas[a++] * keep);
            l.Visible &= !_done;
        }
        for (int i = 0; i < _sprites.Count; i++)
        {
            SpriteRenderer s = _sprites[i];
            s.Color = s.Color.WithAlpha(_alphas[a++] * keep);
            s.Visible &= !_done;
        }
        for (int i = 0; i < _meshes.Count; i++)
        {
            MeshRenderer m = _meshes[i];
            m.Color = m.Color.WithAlpha(_alphas[a++] * keep);
            m.Visible &= !_done;
        }
    }
}
