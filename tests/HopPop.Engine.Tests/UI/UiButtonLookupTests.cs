/*
 * Checks how UiButtonLookup picks a button by its label and how it works out a button's label and
 * centre. The lookup cases share one scene with two matching buttons: a case changes that scene, a
 * frame runs, and the name of the button found is compared with the expected one. Right wins when
 * nothing is changed, so a case that expects Left proves that its change took Right out or put
 * Left ahead.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public sealed class UiButtonLookupTests
{
    /// <summary>
    /// The buttons are 100 wide, so Left spans -170 to -70 and Right 70 to 170. They never overlap,
    /// and a 100 by 100 shade centred on Right covers that button alone.
    /// </summary>
    private static readonly Vector2 Left = new(-120f, 0f);
    private static readonly Vector2 Right = new(120f, 0f);

    // Each case changes the "Left" and "Right" buttons, both labelled "buy", and says which one a search for "buy" finds.
    private static readonly Dictionary<string, (Action<UiScene, UiButton, UiButton> SetUp, string? Expected)> Cases = new()
    {
        ["later sibling is on top"] = ((_, _, _) => { }, "Right"),
        ["case and outer spaces do not count"] = ((_, l, r) => { Label(r, "other"); Label(l, "  BUY "); }, "Left"),
        ["a higher canvas comes first"] = ((s, l, _) => l.Transform.SetParent(s.AddCanvas("PopUps", 5).Transform), "Left"),
        ["not interactable"] = ((_, _, r) => r.Interactable = false, "Left"),
        ["disabled"] = ((_, _, r) => r.Enabled = false, "Left"),
        ["hidden"] = ((_, _, r) => r.SceneObject.SetActive(false), "Left"),
        ["covered by a blocker"] = ((s, _, _) => s.AddRect("Shade", new Vector2(100f, 100f), Right).BlocksPointer = true, "Left"),
        ["faded out"] = ((s, _, r) => Fade(s, r), "Left"),
        ["outside the view"] = ((_, _, r) => r.Transform.Position = new Vector3(400f, 0f, 0f), "Left"),
        ["an icon-only button has no label"] = ((_, l, r) => { Unlabel(l); Unlabel(r); }, null),
        ["no such label"] = ((_, l, r) => { Label(l, "buy now"); Label(r, "bu"); }, null),
    };

    /// <summary>
    /// Only the names go to xUnit, as delegates cannot be serialised as theory data; the test looks
    /// its case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Finds_the_topmost_shown_pressable_button_with_the_label(string why)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        UiButton left = scene.AddButton("Left", Left, clicks);
        UiButton right = scene.AddButton("Right", Right, clicks);
        Label(left, "Buy");
        Label(right, "buy");
        (Action<UiScene, UiButton, UiButton> setUp, string? expected) = Cases[why];
        // The change comes after both labels are set, so a case may replace or hide a caption that
        // already exists.
        setUp(scene, left, right);
        scene.Frame();

        UiButton? found = UiButtonLookup.FindByLabel(scene.World.Ui, "buy");

        // When nothing is found the name is null, which equals the null expected by the cases
        // without a match.
        Assert.True(expected == found?.Name, $"{why}: found '{found?.Name}', expected '{expected}'");
    }

    [Fact]
    public void The_label_is_the_first_text_depth_first_and_the_centre_follows_pivot_and_scale()
    {
        var scene = new UiScene();
        UiButton button = scene.AddButton("Tile", Vector2.Zero, []);
        SceneObject face = scene.World.CreateObject("Face", button.Transform);
        face.AddComponent<UiText>().Text = "Mint";
        scene.World.CreateObject("Price", button.Transform).AddComponent<UiText>().Text = "100";
        UiRect rect = button.Rect!;
        // With the pivot at the bottom-left corner, the position (10, 20) is that corner. Half of
        // the doubled size is (100, 60), which gives the centre (110, 80).
        rect.Pivot = new Vector2(0f, 0f);
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        button.Transform.Position = new Vector3(10f, 20f, 0f);

        Assert.Equal("Mint", UiButtonLookup.LabelOf(button));
        // A 100×60 rectangle from its bottom-left corner, doubled.
        Assert.Equal(new Vector2(110f, 80f), UiButtonLookup.CentreOf(button));
    }

    /// <summary>
    /// Reuses the first text under the button and creates a caption only when there is none, so a
    /// second call changes the label instead of adding another text.
    /// </summary>
    private static void Label(UiButton button, string text)
    {
        UiText? label = button.SceneObject.GetComponentInChildren<UiText>();
        if (label is null)
        {
            label = button.World.CreateObject("Caption", button.Transform).AddComponent<UiText>();
        }
        label.Text = text;
    }

    /// <summary>
    /// Needs a text that is already there, so call it after Label. It hides the caption's object,
    /// not the button's.
    /// </summary>
    private static void Unlabel(UiButton button) => button.SceneObject.GetComponentInChildren<UiText>()!.SceneObject.SetActive(false);

    /// <summary>
    /// The button itself stays enabled and active; only the zero alpha of its new parent group
    /// takes it out of the search.
    /// </summary>
    private static void Fade(UiScene scene, UiButton button)
    {
        SceneObject screen = scene.World.CreateObject("FadingScreen", scene.Canvas.Transform);
        screen.AddComponent<UiGroup>().Alpha = 0f;
        button.Transform.SetParent(screen.Transform);
    }
}
