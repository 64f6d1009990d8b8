using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// The LEVELS button on the start screen and the level map it opens: a card with a scrolling grid of level
/// tiles. The list draws nothing outside itself, so the card's head and foot are drawn over it, as deep as a
/// tile, and a row half out of the list is covered; they take the presses there too.
/// </summary>
public static class LevelMapBuilder
{
    public const string OpenButton = "LevelsButton";
    public const string CloseButton = "LevelMapCloseButton";
    public const string TileName = "LevelTile";

    /// <summary>The grid of the map: four levels a row; the list is <see cref="ListSize"/> high.</summary>
    public static readonly LevelGrid Grid = new(Columns: 4, CellWidth: 110f, CellHeight: 120f, ViewHeight: 600f);

    private const float EndDelay = 0.3f;
    private const float OpenFromScale = 0.7f;
    private static readonly Vector2 CardSize = new(480f, 840f);
    private static readonly Vector2 ListSize = new(440f, Grid.ViewHeight);
    private static readonly Vector2 TileSize = new(100f, 110f);
    // Rows the pool holds: a list's height of them and one more, for the row half out at each end.
    private static readonly int PoolRows = (int)MathF.Ceiling(Grid.ViewHeight / Grid.CellHeight) + 1;
    private const float FaceInset = 8f;
    private const float FaceRadius = 30f;

    private static readonly ColorRgba Won = ScreenColors.Retry;
    private static readonly ColorRgba Current = ScreenColors.Play;
    private static readonly ColorRgba Locked = ColorRgba.FromBytes(205, 205, 215);
    private static readonly ColorRgba UnlitStar = new(0.2f, 0.25f, 0.45f, 0.45f);

    public static LevelMap Build(World world, Transform canvas, UiManager ui)
    {
        SceneObject root = UiBuild.PopUp(world, "LevelMap", canvas, out UiGroup group);
        group.Alpha = 0f;
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "LevelMapBackdrop", r, ScreenColors.Dim);
        SceneObject card = UiBuild.Card(world, "LevelMapCard", r, Vector2.Zero, CardSize);
        Transform c = card.Transform;
        c.LocalScale = new Vector3(OpenFromScale, OpenFromScale, 1f);

        LevelMap map = root.AddComponent<LevelMap>();
        map.grid = Grid;
        SceneObject list = UiBuild.Rect(world, "LevelList", c, ScreenLayout.LevelMapList, ListSize);
        list.GetComponent<UiRect>()!.BlocksPointer = true;
        map.list = list.AddComponent<UiScrollView>();
        var tiles = new LevelMapTile[PoolRows * Grid.Columns];
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i] = Tile(world, list.Transform, map);
        }
        map.tiles = tiles;

        // Over the list, so the rows it scrolls past go under them.
        float faceTop = CardSize.Y * 0.5f - FaceInset;
        float listTop = ScreenLayout.LevelMapList.Y + ListSize.Y * 0.5f;
        float listBottom = ScreenLayout.LevelMapList.Y - ListSize.Y * 0.5f;
        Transform head = Band(world, "LevelMapHead", c, listTop, faceTop, roundedAbove: true);
        Transform foot = Band(world, "LevelMapFoot", c, -faceTop, listBottom, roundedAbove: false);
        UiText title = UiBuild.Label(world, "LevelMapTitle", head, new Vector2(0f, 4f), new Vector2(400f, 70f), "LEVELS", 52f, ScreenColors.Heading, UiTextEffect.Shadow);
        title.EffectColor = ColorRgba.Black.WithAlpha(0.25f);
        Vector2 footCentre = new(0f, (listBottom - faceTop) * 0.5f);
        UiBuild.TextButton(world, CloseButton, foot, ScreenLayout.LevelMapCloseButton - footCentre, new Vector2(220f, 80f), ScreenColors.Close, "CLOSE", 40f, map.Close);

        Animator animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState(map.OpenState, EndDelay, loop: false, UiClips.PopIn(c, group, OpenFromScale)));
        map.animator = animator;
        root.SetActive(false);

        OpenButtonOn(world, ui.StartScreen.ScreenObject.Transform, map);
        return map;
    }

    /// <summary>LEVELS, a star beside the caption, on the start screen.</summary>
    private static void OpenButtonOn(World world, Transform startScreen, LevelMap map)
    {
        UiButton open = UiBuild.Button(world, OpenButton, startScreen, ScreenLayout.LevelsButton, ScreenLayout.LevelsButtonSize, ScreenColors.Retry, map.Open);
        Transform face = open.Transform.GetChild(0);
        UiBuild.Icon(world, "LevelsStar", face, new Vector2(-60f, 0f), 32f, ScreenSprites.Star);
        UiBuild.Bold(world, "Caption", face, new Vector2(18f, 0f), new Vector2(108f, 46f), "LEVELS", 32f);
    }

    /// <summary>A strip of the card's face from one height to another, card pixels; rounded where it meets the rim.</summary>
    private static Transform Band(World world, string name, Transform card, float bottom, float top, bool roundedAbove)
    {
        float width = CardSize.X - FaceInset * 2f;
        float height = top - bottom;
        UiImage band = UiBuild.Panel(world, name, card, new Vector2(0f, (top + bottom) * 0.5f), new Vector2(width, height), ScreenColors.Card, FaceRadius);
        band.SceneObject.GetComponent<UiRect>()!.BlocksPointer = true;
        // The edge toward the list is square: a rounded one would let a tile's corner show past it.
        float squareY = roundedAbove ? -height * 0.5f + FaceRadius * 0.5f : height * 0.5f - FaceRadius * 0.5f;
        UiBuild.Panel(world, "Square", band.Transform, new Vector2(0f, squareY), new Vector2(width, FaceRadius), ScreenColors.Card, 0f);
        return band.Transform;
    }

    private static LevelMapTile Tile(World world, Transform list, LevelMap map)
    {
        UiButton button = UiBuild.Button(world, TileName, list, Vector2.Zero, TileSize, Won, () => { });
        Transform face = button.Transform.GetChild(0);
        LevelMapTile tile = button.SceneObject.AddComponent<LevelMapTile>();
        tile.map = map;
        tile.button = button;
        tile.lip = button.SceneObject.GetComponent<UiImage>()!;
        tile.face = face.SceneObject.GetComponent<UiImage>()!;
        tile.number = UiBuild.Bold(world, "Number", face, new Vector2(0f, 16f), new Vector2(90f, 52f), "1", 42f);
        tile.lockedNumberColor = ScreenColors.Muted;
        tile.faceColors = [Won, Current, Locked];
        tile.lipColors = [ScreenColors.Shade(Won, ScreenColors.LipShade), ScreenColors.Shade(Current, ScreenColors.LipShade), ScreenColors.Shade(Locked, ScreenColors.LipShade)];

        SceneObject stars = world.CreateObject("Stars", face);
        stars.Transform.LocalPosition = new Vector3(0f, -28f, 0f);
        tile.stars =
        [
            UiBuild.Icon(world, "Star", stars.Transform, new Vector2(-28f, 0f), 28f, ScreenSprites.Star),
            UiBuild.Icon(world, "Star", stars.Transform, new Vector2(0f, 2f), 30f, ScreenSprites.Star),
            UiBuild.Icon(world, "Star", stars.Transform, new Vector2(28f, 0f), 28f, ScreenSprites.Star),
        ];
        tile.unlitStar = UnlitStar;
        tile.starRow = stars;
        tile.playMark = UiBuild.Bold(world, "PlayMark", face, new Vector2(0f, -28f), new Vector2(90f, 34f), "PLAY", 28f).SceneObject;
        SceneObject padlock = world.CreateObject("Lock", face);
        padlock.Transform.LocalPosition = new Vector3(0f, -26f, 0f);
        Glyphs.Lock(world, padlock.Transform, 34f, ScreenColors.Muted, Locked);
        tile.lockMark = padlock;

        button.Clicked = tile.Press;
        return tile;
    }
}
