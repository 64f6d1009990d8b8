using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Game.Ui;

/// <summary>
/// One tile of the level map: a level's number with its best stars, or the current level marked, or a
/// later one locked. Content builds its parts; the map binds it to a level each time the list scrolls.
/// </summary>
public sealed class LevelMapTile : Component
{
    public LevelMap map = null!;
    public UiButton button = null!;
    public UiImage lip = null!;
    public UiImage face = null!;
    public UiText number = null!;
    public UiImage[] stars = [];
    public SceneObject starRow = null!;
    public SceneObject playMark = null!;
    public SceneObject lockMark = null!;

    /// <summary>Face and lip colours by <see cref="LevelTileState"/>.</summary>
    public ColorRgba[] faceColors = new ColorRgba[3];
    public ColorRgba[] lipColors = new ColorRgba[3];
    public ColorRgba numberColor = ColorRgba.White;
    public ColorRgba lockedNumberColor = ColorRgba.White;
    public ColorRgba litStar = ColorRgba.White;
    public ColorRgba unlitStar = ColorRgba.White;

    /// <summary>The level shown now.</summary>
    public int Level { get; private set; }

    public LevelTileState State { get; private set; }

    public void Show(int level, LevelTileState state, int best)
    {
        Level = level;
        State = state;
        number.SetNumber(level);
        number.Color = state == LevelTileState.Locked ? lockedNumberColor : numberColor;
        face.Color = faceColors[(int)state];
        lip.Color = lipColors[(int)state];
        // A locked tile still swallows the press, so nothing behind it reacts, but answers none.
        button.Interactable = state != LevelTileState.Locked;
        starRow.SetActive(state == LevelTileState.Won);
        playMark.SetActive(state == LevelTileState.Current);
        lockMark.SetActive(state == LevelTileState.Locked);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < best ? litStar : unlitStar;
        }
    }

    /// <summary>The tile's button: plays its level, if the map lets it.</summary>
    public void Press() => map.Choose(Level);
}
