using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>
/// The colliders that ride on no rigid body, filed in cells along one axis by their bounds, so a search
/// looks at what is near instead of at every collider. The layout (axis, origin, cell size) is chosen again
/// only when the membership has grown or shrunk a lot; a collider beyond the laid-out range sits in the end
/// cells and one with bounds that are not finite is in every search, so a search never misses one.
/// Searches give a superset: callers keep their own exact tests.
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCells = 1024;

    private readonly List<Collider> _members = new();
    // Bounds that are not finite cannot be filed; they are handed to every search.
    private readonly List<Collider> _unfiled = new();
    private List<Collider>[] _cells = [new()];
    private int _cellCount = 1;
    private int _axis = 2;
    private float _origin;
    private float _inverseCell;
    private int _laidOutFor;
    private int _stamp;
    // Holds every filed member's bounds (it only grows between layouts): a box outside it meets none.
    private Bounds _extent = Empty;

    private static readonly Bounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public int Count => _members.Count;

    /// <summary>A box holding every member's bounds; everywhere while one has bounds that are not finite.</summary>
    public Bounds Extent => _unfiled.Count > 0 ? Everywhere : _extent;

    private static readonly Bounds Everywhere = new(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));

    public void Add(Collider c)
    {
        c.GridIndex = _members.Count;
        _members.Add(c);
        c.InGrid = true;
        File(c);
    }

    public void Remove(Collider c)
    {
        Unfile(c);
        int index = c.GridIndex;
        int last = _members.Count - 1;
        Collider moved = _members[last];
        _members[index] = moved;
        moved.GridIndex = index;
        _members.RemoveAt(last);
        c.GridIndex = -1;
        c.InGrid = false;
    }

    /// <summary>Files a member again after its shape changed; most moves stay in the same cells.</summary>
    public void Move(Collider c)
    {
        if (!CellRange(c.Shape.Bounds, out int lo, out int hi))
        {
            if (c.GridLo >= 0)
            {
                Unfile(c);
                File(c);
            }
            return;
        }
        if (lo == c.GridLo && hi == c.GridHi)
        {
            // Same cells, maybe far past an end cell.
            _extent = _extent.Encapsulate(c.Shape.Bounds);
            return;
        }
        Unfile(c);
        File(c);
    }

    public void Clear()
    {
        foreach (Collider c in _members)
        {
            c.InGrid = false;
            c.GridIndex = -1;
            c.GridLo = c.GridHi = -1;
        }
        _members.Clear();
        _unfiled.Clear();
        foreach (List<Collider> cell in _cells)
        {
            cell.Clear();
        }
        _laidOutFor = 0;
        _extent = Empty;
    }

    /// <summary>After a scene's colliders arrive (or many leave), cells sized for the old set would be too coarse or too many.</summary>
    public bool NeedsLayout => _members.Count > 2 * _laidOutFor + 8 || _members.Count * 4 < _laidOutFor;

    /// <summary>Picks the axis the members spread along most and cuts their range into about one cell per member.</summary>
    public void Layout()
    {
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        foreach (Collider c in _members)
        {
            Bounds b = c.Shape.Bounds;
            if (IsFinite(b))
            {
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
        }
        Vector3 spread = max - min;
        _axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        float from = min[_axis];
        float length = spread[_axis];
        int cells = Math.Clamp(_members.Count, 1, MaxCells);
        if (!float.IsFinite(from) || !(length > 1e-3f))
        {
            from = float.IsFinite(from) ? from : 0f;
            cells = 1;
        }
        _origin = from;
        _inverseCell = cells == 1 ? 0f : cells / length;
        if (_cells.Length < cells)
        {
            var grown = new List<Collider>[cells];
            Array.Copy(_cells, grown, _cells.Length);
            for (int i = _cells.Length; i < cells; i++)
            {
                grown[i] = new List<Collider>();
            }
            _cells = grown;
        }
        foreach (List<Collider> cell in _cells)
        {
            cell.Clear();
        }
        _unfiled.Clear();
        _cellCount = cells;
        _extent = Empty;
        foreach (Collider c in _members)
        {
            c.GridLo = c.GridHi = -1;
            File(c);
        }
        _laidOutFor = _members.Count;
    }

    /// <summary>
    /// Appends every member whose cells meet the box's span on the grid axis, widened by margin, each once;
    /// a box that is not finite gets every member.
    /// </summary>
    public void Near(in Bounds box, float margin, List<Collider> into)
    {
        int stamp = NextStamp();
        var widened = new Bounds(box.Min - new Vector3(margin), box.Max + new Vector3(margin));
        if (!CellRange(widened, out int lo, out int hi))
        {
            lo = 0;
            hi = _cellCount - 1;
        }
        else if (!_extent.Intersects(widened))
        {
            // Below, above or beside everything filed (an arc falling past the course, say).
            hi = -1;
        }
        for (int cell = lo; cell <= hi; cell++)
        {
            List<Collider> list = _cells[cell];
            for (int i = 0; i < list.Count; i++)
            {
                Collider c = list[i];
                if (c.NearStamp != stamp)
                {
                    c.NearStamp = stamp;
                    into.Add(c);
                }
            }
        }
        into.AddRange(_unfiled);
    }

    private int NextStamp()
    {
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            foreach (Collider c in _members)
            {
                c.NearStamp = 0;
            }
            _stamp = 1;
        }
        return _stamp;
    }

    private void File(Collider c)
    {
        if (!CellRange(c.Shape.Bounds, out int lo, out int hi))
        {
            c.GridLo = c.GridHi = -1;
            _unfiled.Add(c);
            return;
        }
        c.GridLo = lo;
        c.GridHi = hi;
        _extent = _extent.Encapsulate(c.Shape.Bounds);
        for (int cell = lo; cell <= hi; cell++)
        {
            _cells[cell].Add(c);
        }
    }

    private void Unfile(Collider c)
    {
        if (c.GridLo < 0)
        {
            RemoveFrom(_unfiled, c);
            return;
        }
        for (int cell = c.GridLo; cell <= c.GridHi; cell++)
        {
            RemoveFrom(_cells[cell], c);
        }
        c.GridLo = c.GridHi = -1;
    }

    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                return;
            }
        }
    }

    /// <summary>The cells a box spans on the grid axis, clamped to the ends; false when the box is not finite.</summary>
    private bool CellRange(in Bounds b, out int lo, out int hi)
    {
        if (!IsFinite(b))
        {
            lo = hi = -1;
            return false;
        }
        lo = CellOf(b.Min[_axis]);
        hi = CellOf(b.Max[_axis]);
        return true;
    }

    private int CellOf(float v)
    {
        float f = (v - _origin) * _inverseCell;
        if (!(f > 0f))
        {
            return 0;
        }
        return f >= _cellCount - 1 ? _cellCount - 1 : (int)f;
    }

    private static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) &&
        float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);
}
