using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// Finds a button by the words on it, as a player reading the screen would: the topmost one first (the hit
/// test's order), and only one that is shown, can be pressed, and is the thing a press at its centre lands on.
/// A button's label is the first text under it, depth first; buttons with only an icon have none.
/// </summary>
public static class UiButtonLookup
{
    /// <summary>The first such button whose label equals <paramref name="label"/>, ignoring case and outer spaces; null when none is.</summary>
    public static UiButton? FindByLabel(UiSystem ui, string label)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(label);
        string wanted = label.Trim();
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            UiButton? found = Search(ui, canvas.Transform, wanted, isRoot: true);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The text on a button: its first active label, depth first; null for an icon-only button.</summary>
    public static string? LabelOf(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.SceneObject.GetComponentInChildren<UiText>()?.Text;
    }

    /// <summary>The middle of a button's rectangle as placed now, canvas pixels.</summary>
    public static Vector2 CentreOf(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        UiRect rect = button.Rect ?? throw new ArgumentException($"Button '{button.Name}' has no rectangle.", nameof(button));
        Vector2 middle = (rect.LocalMin + rect.LocalMax) * 0.5f;
        Vector3 p = rect.Transform.TransformPoint(new Vector3(middle, 0f));
        return new Vector2(p.X, p.Y);
    }

    // Walks as the hit test does: later siblings over earlier ones, children over their parent.
    private static UiButton? Search(UiSystem ui, Transform node, string label, bool isRoot)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<Canvas>() is not null))
        {
            return null;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            UiButton? found = Search(ui, node.GetChild(i), label, isRoot: false);
            if (found is not null)
            {
                return found;
            }
        }
        UiButton? button = obj.GetComponent<UiButton>();
        if (button is null || !button.IsInteractive || !Matches(button, label) || !IsShown(ui, button))
        {
            return null;
        }
        return button;
    }

    private static bool Matches(UiButton button, string label) =>
        LabelOf(button) is string text && string.Equals(text.Trim(), label, StringComparison.OrdinalIgnoreCase);

    // Shown: inside the view, not faded out, and not covered where a press would land.
    private static bool IsShown(UiSystem ui, UiButton button)
    {
        if (button.Rect is null || Faded(button.Transform))
        {
            return false;
        }
        Vector2 centre = CentreOf(button);
        if (MathF.Abs(centre.X) > Canvas.ReferenceWidth * 0.5f || MathF.Abs(centre.Y) > Canvas.ReferenceHeight * 0.5f)
        {
            return false;
        }
        return ReferenceEquals(ui.HitTest(centre)?.SceneObject, button.SceneObject);
    }

    private static bool Faded(Transform node)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiGroup>() is { Enabled: true, Alpha: <= 0f })
            {
                return true;
            }
        }
        return false;
    }
}
