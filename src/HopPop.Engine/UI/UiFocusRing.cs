using System.Numerics;
using HopPop.Engine.Input;

namespace HopPop.Engine.UI;

/// <summary>
/// Playing without a pointer: a ring on one of the buttons a click could reach (<see cref="UiFocusTargets"/>).
/// Tab and Shift+Tab step it in reading order, the arrows move it to the nearest button that way; with the
/// ring hidden any of them brings it up on the main button, else the first. Enter presses the ringed button,
/// or the main one when the ring is hidden; so does Space, the game's charge key elsewhere. A key the game
/// claims (see <see cref="InputState.IsKeyClaimed"/>) is left to it, except while the world is paused, when no
/// game component reads keys. Every press the ring acts on is marked the UI's. A pointer press hides the ring;
/// so does its button going away, while a pop-up opening over it takes the ring to its own buttons.
/// </summary>
internal sealed class UiFocusRing
{
    private readonly UiFocusTargets _targets = new();

    public UiButton? Focused { get; private set; }

    public void Process(InputState input, IReadOnlyList<Canvas> canvases, bool paused)
    {
        bool keys = AnyKey(input);
        if (Focused is null && !keys)
        {
            // Nothing to keep up and nothing asked: no walk over the UI this frame.
            return;
        }
        _targets.Collect(canvases);
        if (Focused is not null && _targets.IndexOf(Focused) < 0)
        {
            // Still there but out of reach: a pop-up opened over it, and the ring goes with the player's eye,
            // once the pop-up shows a button (it may be fading in); until then it waits where it was.
            if (!Focused.IsInteractive)
            {
                Focused = null;
            }
            else if (_targets.Default is UiButton first)
            {
                Focused = first;
            }
        }
        if (!keys)
        {
            return;
        }
        if (Takes(input, Key.Tab, paused))
        {
            Step(input, input.GetKey(Key.Shift) ? -1 : 1);
        }
        Arrow(input, Key.Left, new Vector2(-1f, 0f), paused);
        Arrow(input, Key.Right, new Vector2(1f, 0f), paused);
        Arrow(input, Key.Up, new Vector2(0f, 1f), paused);
        Arrow(input, Key.Down, new Vector2(0f, -1f), paused);
        Confirm(input, Key.Enter, paused);
        Confirm(input, Key.Space, paused);
    }

    /// <summary>Hides the ring: the pointer is in use again.</summary>
    public void Clear() => Focused = null;

    private static bool AnyKey(InputState input) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up)
        || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);

    private static bool Takes(InputState input, Key key, bool paused) =>
        input.GetKeyDown(key) && !input.KeyOwnedByUi(key) && (paused || !input.IsKeyClaimed(key));

    private void Step(InputState input, int by)
    {
        if (_targets.Count == 0)
        {
            return;
        }
        input.MarkKeyOwnedByUi(Key.Tab);
        int at = _targets.IndexOf(Focused);
        if (at < 0)
        {
            Focused = _targets.Default;
            return;
        }
        int n = _targets.Count;
        Focused = _targets[((at + by) % n + n) % n];
    }

    /// <summary>An arrow the ring has no use for (no button that way) is not taken: the game may read it.</summary>
    private void Arrow(InputState input, Key key, Vector2 direction, bool paused)
    {
        if (!Takes(input, key, paused) || _targets.Count == 0)
        {
            return;
        }
        int at = _targets.IndexOf(Focused);
        UiButton? next = at < 0 ? _targets.Default : Nearest(at, direction);
        if (next is not null)
        {
            Focused = next;
            input.MarkKeyOwnedByUi(key);
        }
    }

    private void Confirm(InputState input, Key key, bool paused)
    {
        if (!Takes(input, key, paused))
        {
            return;
        }
        // A ring waiting on a button a pop-up covers presses nothing.
        UiButton? target = _targets.IndexOf(Focused) >= 0 ? Focused : Focused is null ? _targets.Main : null;
        if (target is not null)
        {
            input.MarkKeyOwnedByUi(key);
            target.Click();
        }
    }

    /// <summary>
    /// The closest button whose centre lies that way, a sideways offset counting double, so the ring keeps to
    /// its row or column where it can; null when none lies that way.
    /// </summary>
    private UiButton? Nearest(int from, Vector2 direction)
    {
        Vector2 origin = _targets.CentreOf(from);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            Vector2 d = _targets.CentreOf(i) - origin;
            float along = Vector2.Dot(d, direction);
            if (i == from || along <= 0.5f)
            {
                continue;
            }
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = _targets[i];
            }
        }
        return best;
    }
}
