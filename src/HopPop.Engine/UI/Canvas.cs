using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// Root of a UI tree. Its descendants' transform positions are canvas pixels: origin at the centre of the
/// 540×960 logical view, y up. Keep the canvas object itself at the origin, unrotated and unscaled.
/// Canvases draw and take the pointer in <see cref="SortOrder"/> (higher on top); on a tie the one activated last is on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    private int _sortOrder;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }
            _sortOrder = value;
            if (IsRegistered)
            {
                World.Ui.MarkOrderDirty();
            }
        }
    }

    internal bool IsRegistered { get; set; }

    /// <summary>Tie-break for equal sort orders: the order canvases became active.</summary>
    internal long RegistrationIndex { get; set; }

    protected internal override void OnActivate() => World.Ui.AddCanvas(this);

    protected internal override void OnDeactivate() => World.Ui.RemoveCanvas(this);
}
