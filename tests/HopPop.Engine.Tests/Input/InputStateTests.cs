using HopPop.Engine.Input;

namespace HopPop.Engine.Tests.Input;

public class InputStateTests
{
    [Theory]
    // Frames separated by '|', each a list of what the host fed: t tap, h hold, r release.
    // Expected per frame: down edge, held, up edge.
    [InlineData("t|", "D.U|...")]
    [InlineData("h||r|", "DH.|.H.|..U|...")]
    [InlineData("h|h|t|r", "DH.|.H.|DH.|..U")]   // holding twice is one hold; a tap while held repeats the press
    [InlineData("r|hr|", "...|D.U|...")]        // nothing to let go; down and up in one frame
    public void Keys_are_tapped_held_repeated_and_let_go(string feeds, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (string frame in feeds.Split('|'))
        {
            input.BeginFrame();
            foreach (char c in frame)
            {
                switch (c)
                {
                    case 't': input.PressKey(Key.Space); break;
                    case 'h': input.HoldKey(Key.Space); break;
                    case 'r': input.ReleaseKey(Key.Space); break;
                }
            }
            seen.Add($"{(input.GetKeyDown(Key.Space) ? 'D' : '.')}{(input.GetKey(Key.Space) ? 'H' : '.')}{(input.GetKeyUp(Key.Space) ? 'U' : '.')}");
        }
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void The_uis_mark_lasts_for_the_whole_hold_and_a_new_press_is_unmarked()
    {
        var input = new InputState();
        input.BeginFrame();
        input.HoldKey(Key.Down);
        input.MarkKeyOwnedByUi(Key.Down);
        input.BeginFrame();
        Assert.True(input.KeyOwnedByUi(Key.Down));
        input.ReleaseKey(Key.Down);
        Assert.True(input.KeyOwnedByUi(Key.Down), "the release of the UI's press is the UI's");

        input.BeginFrame();
        input.HoldKey(Key.Down);
        Assert.False(input.KeyOwnedByUi(Key.Down));
    }

    [Fact]
    public void Claims_count_and_never_go_below_none()
    {
        var input = new InputState();
        input.ClaimKey(Key.Space);
        input.ClaimKey(Key.Space);
        input.ReleaseClaim(Key.Space);
        Assert.True(input.IsKeyClaimed(Key.Space));
        input.ReleaseClaim(Key.Space);
        input.ReleaseClaim(Key.Space);
        Assert.False(input.IsKeyClaimed(Key.Space));
        input.ClaimKey(Key.Space);
        Assert.True(input.IsKeyClaimed(Key.Space));
    }
}
