using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// The level map, opened from the start screen: every level from 1 to the stored one with its best stars,
/// then a few locked ones. A tap on the current level plays it; on a won level, replays it under the practice
/// rule (a win there never lowers the stored level nor skips one, a loss leaves it); a locked one does nothing.
/// The list holds only a few rows of tiles, bound again to other levels as it scrolls, so a player at level
/// 10,000 costs no more than one at level 10. Put it on the pop-up's root, which starts switched off.
/// </summary>
public sealed class LevelMap : Component
{
    public UiScrollView list = null!;
    /// <summary>The pool, a whole number of rows of <see cref="LevelGrid.Columns"/> tiles, in order.</summary>
    public LevelMapTile[] tiles = [];
    public LevelGrid grid = new(4, 110f, 120f, 600f);
    /// <summary>Locked levels shown after the current one, at least; the last row is filled with more.</summary>
    public int LockedShown = 3;
    public Animator? animator;
    public string OpenState = "LevelMapOn";

    /// <summary>
    /// Plays a level other than the one this scene was built for. Content picks it for the next scene and
    /// reloads; unbound, such a tap does nothing.
    /// </summary>
    public Action<int>? PlayOtherLevel;

    private int _current = 1;
    private long _shown;
    private Action? _bind;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The stored level the map was opened at: the current one.</summary>
    public int CurrentLevel => _current;

    /// <summary>The start screen's LEVELS button.</summary>
    public void Open()
    {
        if (GameManager.Instance.currentGameState != GameStat.START)
        {
            return;
        }
        // A damaged number plays level 1, as the level loader does.
        _current = Math.Max(World.Store.GetInt(PersistKeys.CurrentLevelIndex, PersistKeys.CurrentLevelIndexDefault), 1);
        long rows = grid.Rows((long)_current + LockedShown);
        _shown = Math.Min(rows * grid.Columns, (long)int.MaxValue);
        list.ContentHeight = grid.ContentHeight(_shown);
        // Made here, not on creation: an object switched off while the scene was built is created at its first opening.
        list.Scrolled = _bind ??= Bind;
        SceneObject.SetActive(true);
        animator?.Play(OpenState, -1, 0f);
        list.ScrollTo(grid.OffsetCentring(_current));
        Bind();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>A tile's tap: the current level plays in this scene, a won one in a scene built for it.</summary>
    public void Choose(int level)
    {
        if (!IsOpen || list.IsDragging || level < 1 || level > _current)
        {
            return;
        }
        Close();
        if (LevelManager.Instance.CurrentLevelIndex == level)
        {
            UiManager.Instance.TapToPlay();
            return;
        }
        PlayOtherLevel?.Invoke(level);
    }

    /// <summary>Places the pool's rows over the levels the list shows now; rows outside it are switched off.</summary>
    private void Bind()
    {
        double offset = list.Offset;
        long firstRow = (long)(offset / grid.CellHeight);
        int poolRows = tiles.Length / grid.Columns;
        for (int r = 0; r < poolRows; r++)
        {
            long row = firstRow + r;
            bool rowShows = row * (double)grid.CellHeight - offset < grid.ViewHeight;
            for (int c = 0; c < grid.Columns; c++)
            {
                LevelMapTile tile = tiles[r * grid.Columns + c];
                long level = row * grid.Columns + c + 1;
                bool on = rowShows && level <= _shown;
                tile.SceneObject.SetActive(on);
                if (!on)
                {
                    continue;
                }
                Vector2 at = grid.Position(level, offset);
                tile.Transform.LocalPosition = new Vector3(at, 0f);
                int n = (int)level;
                LevelTileState state = n < _current ? LevelTileState.Won : n == _current ? LevelTileState.Current : LevelTileState.Locked;
                tile.Show(n, state, state == LevelTileState.Won ? BestStars.Get(World.Store, n) : 0);
            }
        }
    }
}
