using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// The buttons the focus ring can visit: exactly those a click could reach now. Canvases are walked from the
/// top in hit order; a pointer blocker that covers the whole view (a pop-up's backdrop) ends the walk, since
/// nothing under it takes presses. Buttons that are hidden (faded out, shrunk to nothing, off the view) or not
/// interactive are left out. Kept in reading order: rows from the top, each left to right.
/// </summary>
internal sealed class UiFocusTargets
{
    private readonly List<UiButton> _buttons = new();
    private readonly List<Vector2> _centres = new();

    public int Count => _buttons.Count;

    /// <summary>A full-view blocker lies under the buttons: a pop-up, with the game under it out of reach.</summary>
    public bool Modal { get; private set; }

    public UiButton this[int index] => _buttons[index];

    public Vector2 CentreOf(int index) => _centres[index];

    public int IndexOf(UiButton? button) => button is null ? -1 : _buttons.IndexOf(button);

    /// <summary>The button the ring starts on: the main one if it is here, else the first in reading order.</summary>
    public UiButton? Default
    {
        get
        {
            UiButton? main = Main;
            return main ?? (_buttons.Count > 0 ? _buttons[0] : null);
        }
    }

    public UiButton? Main
    {
        get
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                if (_buttons[i].Main)
                {
                    return _buttons[i];
                }
            }
            return null;
        }
    }

    /// <param name="canvases">Active canvases, back to front.</param>
    public void Collect(IReadOnlyList<Canvas> canvases)
    {
        _buttons.Clear();
        _centres.Clear();
        Modal = false;
        for (int i = canvases.Count - 1; i >= 0 && !Modal; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Walk(canvas.Transform, 1f, isRoot: true);
            }
        }
        SortReadingOrder();
    }

    /// <summary>Hit order: later children first, children before their parent. False once a full-view blocker is met.</summary>
    private bool Walk(Transform node, float alpha, bool isRoot)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<Canvas>() is not null))
        {
            return true;
        }
        if (obj.GetComponent<UiGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            if (!Walk(node.GetChild(i), alpha, isRoot: false))
            {
                return false;
            }
        }
        UiRect? rect = obj.GetComponent<UiRect>();
        if (rect is null || !rect.Enabled)
        {
            return true;
        }
        if (rect.BlocksPointer && CoversView(rect))
        {
            Modal = true;
            return false;
        }
        if (alpha > 0f && obj.GetComponent<UiButton>() is { IsInteractive: true } button && Centre(rect) is Vector2 centre)
        {
            _buttons.Add(button);
            _centres.Add(centre);
        }
        return true;
    }

    private static bool CoversView(UiRect rect)
    {
        // A pixel in from each corner, so a backdrop sized exactly to the view counts.
        Vector2 half = Canvas.ReferenceSize * 0.5f - Vector2.One;
        return rect.ContainsCanvasPoint(new Vector2(-half.X, -half.Y)) && rect.ContainsCanvasPoint(new Vector2(half.X, -half.Y))
            && rect.ContainsCanvasPoint(new Vector2(-half.X, half.Y)) && rect.ContainsCanvasPoint(half);
    }

    /// <summary>The rectangle's middle on the canvas, or null when it is shrunk to nothing or off the view.</summary>
    private static Vector2? Centre(UiRect rect)
    {
        Vector3 scale = rect.Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            return null;
        }
        Vector2 local = (rect.LocalMin + rect.LocalMax) * 0.5f;
        Vector3 at = rect.Transform.TransformPoint(new Vector3(local, 0f));
        Vector2 half = Canvas.ReferenceSize * 0.5f;
        return MathF.Abs(at.X) <= half.X && MathF.Abs(at.Y) <= half.Y ? new Vector2(at.X, at.Y) : null;
    }

    private void SortReadingOrder()
    {
        // Insertion sort: a handful of buttons, stable, and nothing allocated.
        for (int i = 1; i < _buttons.Count; i++)
        {
            UiButton button = _buttons[i];
            Vector2 centre = _centres[i];
            int j = i - 1;
            while (j >= 0 && ReadsBefore(centre, _centres[j]))
            {
                _buttons[j + 1] = _buttons[j];
                _centres[j + 1] = _centres[j];
                j--;
            }
            _buttons[j + 1] = button;
            _centres[j + 1] = centre;
        }
    }

    // Canvas y is up: a higher centre reads first, then the one further left.
    private static bool ReadsBefore(Vector2 a, Vector2 b) => a.Y > b.Y || (a.Y == b.Y && a.X < b.X);
}
