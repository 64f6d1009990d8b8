/*
 * Checks that a stored or newly bought look reaches the player's model and leaves the opponent's
 * alone, in both race and aim modes. Each test seeds the store before the shipped scene loads,
 * finds the one WornLook in the world, then compares mesh colours gathered from under each racer's
 * root. The second test also buys a look through the shop while the scene is live.
 */
using HopPop.Content.Look;
using HopPop.Content.Skins;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Shop;
using HopPop.Game.Tests.Race;

namespace HopPop.Game.Tests.Content;

public sealed class WornLookTests
{
    public static TheoryData<PlayMode, int> ModesAndLooks()
    {
        var data = new TheoryData<PlayMode, int>();
        foreach (PlayMode mode in new[] { PlayMode.Race, PlayMode.Aim })
        {
            // Looks are numbered from 0 to Count - 1, so a look added to the catalogue is tested
            // in both modes without an edit here.
            for (int look = 0; look < SkinCatalog.Count; look++)
            {
                data.Add(mode, look);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndLooks))]
    public void The_player_is_built_in_the_stored_look_and_the_opponent_never_is(PlayMode mode, int look)
    {
        var s = ShippedScene.Load(seed: store =>
        {
            store.SetInt(ModeKeys.PlayMode, (int)mode);
            store.SetInt(SkinKeys.OwnedSkins, -1);
            store.SetInt(SkinKeys.WornSkin, look);
        });
        SkinLook expected = SkinLooks.Of(look);

        WornLook worn = Assert.Single(WornLooks(s));
        Assert.Equal(expected, worn.Look);
        Assert.NotEmpty(worn.Hat);
        Assert.Contains(expected.Body, Colours(Player(s, mode)));
        Assert.Contains(expected.HatColor, Colours(worn.Hat[0].Transform));
        Transform opponent = Opponent(s, mode);
        Assert.Null(opponent.SceneObject.GetComponentInChildren<WornLook>(true));
        Assert.Contains(Palette.Opponent, Colours(opponent));
        // This needs each look's body colour to differ from all the opponent's colours; a new look
        // sharing one would fail here even if dressed correctly.
        Assert.DoesNotContain(expected.Body, Colours(opponent));
    }

    [Theory]
    [InlineData(PlayMode.Race)]
    [InlineData(PlayMode.Aim)]
    public void Wearing_another_look_repaints_the_player_and_swaps_the_hat_at_once(PlayMode mode)
    {
        var s = ShippedScene.Load(seed: store =>
        {
            store.SetInt(ModeKeys.PlayMode, (int)mode);
            store.SetInt(PersistKeys.TotalCoins, 5000);
        });
        WornLook worn = Assert.Single(WornLooks(s));
        // Copied before the purchase, so the old parts can still be checked once worn.Hat holds
        // the new ones.
        SceneObject[] crest = worn.Hat.ToArray();
        List<ColorRgba> opponentBefore = Colours(Opponent(s, mode));

        // No frame is stepped between this tap and the checks below, so the repaint and the hat
        // swap must be finished when Tap returns.
        Assert.Equal(ShopAction.Buy, s.Named("Managers").GetComponent<SkinShop>()!.Tap(9)!.Value.Action);

        SkinLook golden = SkinLooks.Of(9);
        Assert.Equal(golden, worn.Look);
        Assert.All(crest, part => Assert.True(part.IsDestroyed));
        Assert.Contains(worn.Hat, part => part.Name == "CrownBand");
        List<ColorRgba> player = Colours(Player(s, mode));
        Assert.DoesNotContain(SkinLooks.Default.Body, player);
        Assert.Contains(golden.Body, player);
        Assert.Contains(golden.Accent, player);
        // List equality covers order and count too, so an opponent mesh added, lost or repainted
        // fails.
        Assert.Equal(opponentBefore, Colours(Opponent(s, mode)));
    }

    private static List<WornLook> WornLooks(ShippedScene s)
    {
        var found = new List<WornLook>();
        foreach (SceneObject obj in s.World.Objects)
        {
            if (!obj.IsDestroyed && obj.GetComponent<WornLook>() is WornLook w)
            {
                found.Add(w);
            }
        }
        return found;
    }

    private static Transform Player(ShippedScene s, PlayMode mode) => s.Named(mode == PlayMode.Aim ? "AimPlayer" : "PlayerRacer").Transform;

    private static Transform Opponent(ShippedScene s, PlayMode mode) => s.Named(mode == PlayMode.Aim ? "AimOpponent" : "OpponentRacer").Transform;

    private static List<ColorRgba> Colours(Transform root)
    {
        var meshes = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(meshes);
        // Destroyed renderers are dropped so that a removed hat's colours can't count as still
        // worn.
        return meshes.FindAll(m => !m.IsDestroyed).ConvertAll(m => m.Color);
    }
}
