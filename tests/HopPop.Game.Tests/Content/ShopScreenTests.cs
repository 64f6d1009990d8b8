/*
 * Drives the shop in the full game scene through pointer presses at layout positions and checks
 * purchases, worn looks, messages, stored values and control placement. Start seeds the coins and
 * the play mode, loads the scene and waits for the start screen to settle. The tests then click,
 * and read the outcome from the shop's view and tiles, the worn look, the backing store and the
 * logged events. Small helpers find components even while the shop is closed, and the private Rect
 * does the overlap and edge arithmetic.
 */
using System.Numerics;
using HopPop.Content.Prototypes;
using HopPop.Content.Screens;
using HopPop.Content.Shop;
using HopPop.Content.Skins;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Shop;
using HopPop.Game.Tests.Race;

namespace HopPop.Game.Tests.Content;

/// <summary>The shop as a player meets it: the SHOP button, the tiles and CLOSE, all pressed through the pointer.</summary>
public sealed class ShopScreenTests
{
    [Fact]
    public void SHOP_opens_the_shop_without_starting_the_run_and_nothing_behind_it_starts_it_either()
    {
        var s = Start(coins: 0);
        ShopView view = View(s);

        // The view was fetched while the shop was still closed, and the same instance is watched
        // through each opening and closing.
        s.Click(ShopLayout.ShopButton);
        Assert.True(view.IsOpen);
        // A tap and a drag on the dim backdrop, and a tap where TAP TO PLAY sits under it.
        s.Click(new Vector2(0f, 460f));
        s.Click(ScreenLayout.TapToPlayButton);
        s.Step(i =>
        {
            i.MovePointer(ScreenLayout.ToScreen(new Vector2(0f, 460f)));
            i.PressPointer();
        });
        // The pointer moves while still pressed, which makes this a drag of 160 canvas pixels and
        // not a second tap.
        s.Step(i => i.MovePointer(ScreenLayout.ToScreen(new Vector2(0f, 300f))));
        s.Step(i => i.ReleasePointer());
        // Gives a run started by mistake a full second to show itself before the state is read.
        s.StepFor(1f);
        Assert.Equal(GameStat.START, s.State);

        s.Click(ShopLayout.CloseButton);
        Assert.False(view.IsOpen);
        s.Click(ShopLayout.ShopButton);
        // Escape must close the shop and go no further, so the quit request stays unset.
        s.Key(Key.Escape);
        Assert.False(view.IsOpen);
        Assert.False(s.World.QuitRequested);
        Assert.Equal(GameStat.START, s.State);

        // With the shop gone the screen starts the run again.
        Assert.True(s.StartRace());
    }

    [Fact]
    public void Tiles_buy_with_one_tap_wear_what_is_owned_and_say_how_many_coins_a_dear_look_lacks()
    {
        var s = Start(coins: 600);
        ShopView view = View(s);
        s.Click(ShopLayout.ShopButton);
        Assert.Equal("600", Text(s, "ShopCoinsText"));
        // The states are worn, affordable and too dear. With 600 coins tile 4 lacks 200, so it
        // costs 800; tile 3 can be bought and shows no status.
        Assert.Equal(("WORN", "", "need 200"), (Tile(s, 0).StatusText, Tile(s, 3).StatusText, Tile(s, 4).StatusText));

        s.Click(ShopLayout.Tile(3));
        Assert.Equal("Bought Ocean! You are wearing it", view.Message);
        // Tile 3 cost 500, leaving 100. Tile 2 now lacks 150, and tile 4 lacks 800 - 100 = 700,
        // the figure in the refusal below.
        Assert.Equal("100", Text(s, "ShopCoinsText"));
        Assert.Equal(("OWNED", "WORN", "need 150"), (Tile(s, 0).StatusText, Tile(s, 3).StatusText, Tile(s, 2).StatusText));
        Assert.Equal(SkinLooks.Of(3), Worn(s).Look);

        s.Click(ShopLayout.Tile(4));
        Assert.Equal("Lava needs 700 more coins", view.Message);
        Assert.Equal(SkinLooks.Of(3), Worn(s).Look);
        // A refused purchase leaves coins and look untouched. The -1 default cannot be mistaken
        // for a real total if the key is absent.
        Assert.Equal(100, s.Backing.GetInt(PersistKeys.TotalCoins, -1));

        s.Click(ShopLayout.Tile(0));
        Assert.Equal("Wearing Sunny", view.Message);
        Assert.Equal(SkinLooks.Default, Worn(s).Look);
        // Look 0 is a valid stored value, so the default of -1 tells "stored as 0" apart from "not
        // stored".
        Assert.Equal(0, s.Backing.GetInt(SkinKeys.WornSkin, -1));
        // One event for each of the three tile taps, in order; opening the shop adds none of this
        // kind.
        Assert.Equal(["buy", "refuse", "wear"], s.Events.Of("shop").ConvertAll(e => e.Text("action")));
    }

    [Fact]
    public void The_win_card_shows_the_look_worn_before_the_run()
    {
        var s = Start(coins: 5000);
        s.Click(ShopLayout.ShopButton);
        s.Click(ShopLayout.Tile(8));
        s.Click(ShopLayout.CloseButton);

        // The win screen is not shown here, so the portrait is reached through the screen's
        // transform; it must already follow the purchase without a run being played.
        LookPortrait portrait = s.Ui.GameWinScreen.ScreenObject.Transform.Find("WinPortrait")!.SceneObject.GetComponent<LookPortrait>()!;
        Assert.Equal(SkinLooks.Of(8), portrait.Look);
        Assert.Contains(portrait.Transform.Children, c => c.Name == "HatCrown");
        // A replaced part can still be listed as a child after it is destroyed, so destroyed ones
        // are not counted.
        Assert.DoesNotContain(portrait.Transform.Children, c => c.Name == "Crest" && !c.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(PlayMode.Race)]
    [InlineData(PlayMode.Aim)]
    public void Every_shop_control_is_where_the_layout_says_and_SHOP_overlaps_nothing_on_the_start_screen(PlayMode mode)
    {
        var s = Start(coins: 0, mode);
        Rect shop = RectOf(s, ShopLayout.ShopButtonName);
        Assert.Equal(ShopLayout.ShopButtonName, s.World.Ui.HitTest(ShopLayout.ShopButton)?.SceneObject.Name);
        Transform start = s.Ui.StartScreen.ScreenObject.Transform;
        // This button's rectangle comes from its own constants, while the others are measured in
        // the scene.
        var others = new List<(string Name, Rect Rect)> { ("LabButton", new Rect(LabButton.Position, LabButton.Size)) };
        foreach (string name in new[] { "LevelBadge", "Title", "HintText", "TapToPlayButton", "StartSettingsButton", "TitleBalloonLeft", "TitleBalloonRight" })
        {
            others.Add((name, RectOf(s, name)));
        }
        foreach (Transform child in start.Find("ModeSwitch")!.Children)
        {
            others.Add((child.Name, RectOf(s, child.Name)));
        }
        Assert.All(others, o => Assert.False(shop.Overlaps(o.Rect), $"SHOP overlaps {o.Name}"));
        // Half the canvas less 16 pixels on each axis, measured from the centre, leaves that
        // margin on all four sides.
        Assert.True(shop.Inside(Canvas.ReferenceSize * 0.5f - new Vector2(16f)), "SHOP runs into an edge");

        s.Click(ShopLayout.ShopButton);
        s.StepFor(ScreenLayout.SettleSeconds);
        for (int i = 0; i < SkinCatalog.Count; i++)
        {
            Assert.Equal("ShopTile" + i, s.World.Ui.HitTest(ShopLayout.Tile(i))?.SceneObject.Name);
        }
        Assert.Equal(ShopLayout.CloseButtonName, s.World.Ui.HitTest(ShopLayout.CloseButton)?.SceneObject.Name);
        Assert.True(RectOf(s, "ShopCard").Inside(Canvas.ReferenceSize * 0.5f - new Vector2(16f)), "the shop's card runs into an edge");
    }

    /// <summary>
    /// The store is filled before the scene loads, so the first set-up already sees these coins and
    /// this mode.
    /// </summary>
    private static ShippedScene Start(int coins, PlayMode mode = PlayMode.Race)
    {
        var s = ShippedScene.Load(seed: store =>
        {
            store.SetInt(PersistKeys.TotalCoins, coins);
            store.SetInt(ModeKeys.PlayMode, (int)mode);
        });
        s.StepFor(ScreenLayout.SettleSeconds);
        return s;
    }

    /// <summary>
    /// Looks up the open shop by name first; a closed one is not found that way, so the scan over
    /// all objects takes over.
    /// </summary>
    private static ShopView View(ShippedScene s) => s.World.Find(ShopLayout.ShopScreenName) is { } open
        ? open.GetComponent<ShopView>()!
        : FindInactive<ShopView>(s);

    private static ShopTile Tile(ShippedScene s, int index) => FindInactive<ShopTile>(s, "ShopTile" + index);

    private static WornLook Worn(ShippedScene s) => FindInactive<WornLook>(s);

    private static string Text(ShippedScene s, string name) => s.Named(name).GetComponent<UiText>()!.Text;

    /// <summary>
    /// Returns the first match whether it is active or not, skipping destroyed objects, and throws
    /// when there is none, so callers need no null check.
    /// </summary>
    private static T FindInactive<T>(ShippedScene s, string? name = null) where T : Component
    {
        foreach (SceneObject obj in s.World.Objects)
        {
            if (!obj.IsDestroyed && (name is null || obj.Name == name) && obj.GetComponent<T>() is T found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"No {typeof(T).Name} {name}");
    }

    private static Rect RectOf(ShippedScene s, string name)
    {
        UiRect rect = s.Named(name).GetComponent<UiRect>()!;
        Vector3 scale = rect.Transform.LossyScale;
        // A mirrored object has a negative scale; the absolute value keeps the size positive, as
        // the overlap and edge sums require.
        return new Rect(rect.CanvasPosition, rect.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }

    private readonly record struct Rect(Vector2 Centre, Vector2 Size)
    {
        /// <summary>
        /// Rectangles overlap when their centres are closer than half their summed sizes on both
        /// axes: widths of 100 and 60 overlap below a distance of 80. Edges that merely touch do
        /// not count.
        /// </summary>
        public bool Overlaps(Rect o) =>
            MathF.Abs(Centre.X - o.Centre.X) < (Size.X + o.Size.X) * 0.5f && MathF.Abs(Centre.Y - o.Centre.Y) < (Size.Y + o.Size.Y) * 0.5f;

        /// <summary>
        /// The argument is half the allowed area, centred on the origin. A rectangle centred at x =
        /// 100 and 80 wide reaches 140 and still fits when the limit is exactly 140.
        /// </summary>
        public bool Inside(Vector2 half) =>
            MathF.Abs(Centre.X) + Size.X * 0.5f <= half.X && MathF.Abs(Centre.Y) + Size.Y * 0.5f <= half.Y;
    }
}
