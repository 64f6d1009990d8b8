using System.Numerics;

namespace HopPop.Game.Ui;

/// <summary>
/// Where the level map puts each level: rows of <see cref="Columns"/> from the top, level 1 at the top left.
/// Positions are pixels from the list's centre (y up) with the list scrolled down by an offset; levels are
/// longs so the last level there is still has a row.
/// </summary>
public readonly record struct LevelGrid(int Columns, float CellWidth, float CellHeight, float ViewHeight)
{
    public long RowOf(long level) => (level - 1) / Columns;

    public int ColumnOf(long level) => (int)((level - 1) % Columns);

    public long Rows(long levels) => (levels + Columns - 1) / Columns;

    public double ContentHeight(long levels) => Rows(levels) * (double)CellHeight;

    public Vector2 Position(long level, double offset) => new(
        (ColumnOf(level) - (Columns - 1) * 0.5f) * CellWidth,
        (float)(ViewHeight * 0.5 - (RowOf(level) + 0.5) * CellHeight + offset));

    /// <summary>The offset that puts the level's row in the middle of the list, before the list keeps it within the content.</summary>
    public double OffsetCentring(long level) => (RowOf(level) + 0.5) * CellHeight - ViewHeight * 0.5;
}
