using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Game.Ui;

/// <summary>
/// Keeps the start screen's "TAP TO PLAY" promise: a tap anywhere that is not on a button starts the run.
/// Content puts it beside the start button, so it is on exactly while that button is shown. Presses the UI
/// owns (a button, a pop-up) are not taps on the screen.
/// </summary>
public sealed class TapToPlayAnywhere : Component, IUpdates
{
    // The press began on the open screen while this was on; a release left over from an earlier press is no tap.
    private bool _pressed;

    public void OnUpdate()
    {
        InputState input = Input;
        if (input.PointerWentDown)
        {
            _pressed = !input.PressOwnedByUi;
        }
        if (input.PointerWentUp && _pressed)
        {
            _pressed = false;
            UiManager.Instance.TapToPlay();
        }
    }

    protected override void OnDeactivate()
    {
        _pressed = false;
    }
}
