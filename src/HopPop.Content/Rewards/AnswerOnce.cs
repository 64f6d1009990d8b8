using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Rewards;

/// <summary>
/// An end-screen button that answers the first press at once, visibly, and no press after it: it sinks,
/// dims and stops taking presses (so no second click is heard) while what it started runs.
/// </summary>
public sealed class AnswerOnce : Component
{
    private const float PressedScale = 0.94f;
    private const float Dim = 0.72f;

    private UiButton _button = null!;
    private Action? _action;
    // Room for a button's images, made with the button.
    private readonly List<UiImage> _images = new(16);

    public bool Answered { get; private set; }

    public static AnswerOnce Wrap(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        AnswerOnce once = button.SceneObject.AddComponent<AnswerOnce>();
        once._button = button;
        once._action = button.Clicked;
        button.Clicked = once.Press;
        return once;
    }

    private void Press()
    {
        if (Answered)
        {
            return;
        }
        Answered = true;
        _button.Interactable = false;
        Transform.LocalScale = new Vector3(PressedScale, PressedScale, 1f);
        _images.Clear();
        SceneObject.GetComponentsInChildren(_images);
        foreach (UiImage image in _images)
        {
            ColorRgba c = image.Color;
            image.Color = new ColorRgba(c.R * Dim, c.G * Dim, c.B * Dim, c.A);
        }
        _action?.Invoke();
    }
}
