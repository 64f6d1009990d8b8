/*
 * Plays a pad whose buttons are set by hand through GamepadKeys.Feed and checks what comes out.
 * One test reads the key state frame by frame on a bare World and FrameInput; the other hooks the
 * same feed into a ScriptedRun and drives a race with it. Both change the pad first and then
 * advance, since a change shows only once it has been fed.
 */
using HopPop.Desktop.Tests.Support;
using HopPop.Engine.Input;
using HopPop.Game.Core;
using HopPop.Runtime.Pad;

namespace HopPop.Desktop.Tests.Pad;

/// <summary>A simulated pad played through the same mapping and frame input as the window's.</summary>
public sealed class GamepadKeysTests
{
    private sealed class SimulatedPad : IGamepad
    {
        public readonly HashSet<PadButton> Down = new();
        public bool IsConnected { get; set; } = true;
        /// <summary>
        /// Down keeps its buttons through a disconnect, so one still held reads as pressed again
        /// when the pad returns.
        /// </summary>
        public bool IsDown(PadButton button) => IsConnected && Down.Contains(button);
    }

    [Theory]
    [InlineData(PadButton.A, Key.Space)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Pause)]
    [InlineData(PadButton.Up, Key.Up)]
    [InlineData(PadButton.Down, Key.Down)]
    [InlineData(PadButton.Left, Key.Left)]
    [InlineData(PadButton.Right, Key.Right)]
    public void Each_button_is_its_key_held_while_it_is_down_and_let_go_when_it_comes_up_or_the_pad_goes(PadButton button, Key key)
    {
        Assert.Equal(key, GamepadKeys.KeyFor(button));
        var world = new Engine.World();
        var input = new Runtime.Session.FrameInput(world);
        var pad = new SimulatedPad();
        var keys = new GamepadKeys();
        var seen = new List<string>();
        void Frame(Action change)
        {
            change();
            input.Begin();
            keys.Feed(pad, input);
            InputState i = world.Input;
            // Three marks a frame: D went down, H is held, U came up. The first frame of a press
            // gives "DH.".
            seen.Add($"{(i.GetKeyDown(key) ? 'D' : '.')}{(i.GetKey(key) ? 'H' : '.')}{(i.GetKeyUp(key) ? 'U' : '.')}");
        }

        Frame(() => pad.Down.Add(button));
        Frame(() => { });
        Frame(() => pad.Down.Remove(button));
        Frame(() => pad.Down.Add(button));
        Frame(() => pad.IsConnected = false);
        Frame(() => pad.IsConnected = true);

        // The last two frames are the unplugged pad, which lets the key go, and its return with
        // the button still in Down, which presses it anew.
        Assert.Equal(["DH.", ".H.", "..U", "DH.", "..U", "DH."], seen);
    }

    [Fact]
    public void A_race_is_started_jumped_paused_and_resumed_from_the_pad_alone()
    {
        using var run = new ScriptedRun("");
        var pad = new SimulatedPad();
        var keys = new GamepadKeys();
        run.Devices = input => keys.Feed(pad, input);
        // The press begins wherever the run stands; from only sets its end (from + 0.1) and where
        // the run stops (from + 0.3). Start at 6.0, coming after RunTo(5.0), is thus held from 5.0
        // to 6.1.
        void Press(PadButton b, double from)
        {
            pad.Down.Add(b);
            run.RunTo(from + 0.1);
            pad.Down.Remove(b);
            run.RunTo(from + 0.3);
        }

        run.RunTo(0.8);
        Press(PadButton.A, 0.8);
        Assert.Equal(GameStat.TRANSITION, GameManager.Instance.currentGameState);

        run.RunTo(4.5);
        pad.Down.Add(PadButton.A);
        run.RunTo(4.8);
        pad.Down.Remove(PadButton.A);
        run.RunTo(5.0);
        Assert.Contains("\"racer\":\"player\",\"action\":\"launch\"", run.Log);

        Press(PadButton.Start, 6.0);
        Assert.True(run.World.IsPaused, "Start puts the quit question up");
        Press(PadButton.Down, 6.3);
        Assert.Equal("ResumeButton", run.Ring);
        Press(PadButton.Up, 6.6);
        Assert.Equal("QuitButton", run.Ring);
        Press(PadButton.Down, 6.9);
        Press(PadButton.A, 7.2);
        Assert.False(run.World.IsPaused, "A on RESUME goes back to the race");

        Press(PadButton.B, 7.5);
        Assert.True(run.World.IsPaused, "B is Escape: in a race it asks first");
        Press(PadButton.B, 7.8);
        Assert.False(run.World.IsPaused);
        // The second B only closes the question; it must not count as a quit.
        Assert.False(run.World.QuitRequested);
    }
}
