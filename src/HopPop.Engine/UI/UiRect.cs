using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// The rectangle of a UI element, in canvas pixels around the transform's position (the pivot point).
/// Anchoring places the pivot relative to a point of the parent's rectangle (or the canvas).
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private Vector2 _anchor = Centre;

    /// <summary>Width and height before scale, canvas pixels.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the transform's position sits inside the rectangle: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>Swallows presses over it even without a widget, so a modal panel keeps them from the game.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The parent point the element was last anchored to, 0..1 across the parent's rectangle.</summary>
    public Vector2 Anchor => _anchor;

    /// <summary>Offset of the pivot from the anchor point, canvas pixels; reads back moves made by tweens.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - ParentAnchorPoint(_anchor);
        }
        set
        {
            Vector2 at = ParentAnchorPoint(_anchor) + value;
            Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Bottom-left corner in local pixels (y up).</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Top-right corner in local pixels (y up).</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>Places the pivot at <paramref name="anchoredPosition"/> from the given point of the parent rectangle.</summary>
    public void SetAnchored(Vector2 anchor, Vector2 anchoredPosition)
    {
        _anchor = anchor;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Covers the parent's rectangle exactly (a full-screen panel or blocker under a canvas).</summary>
    public void FillParent()
    {
        GetParentFrame(Transform.Parent, out Vector2 size, out _);
        Size = size;
        Pivot = Centre;
        SetAnchored(Centre, Vector2.Zero);
    }

    public bool ContainsLocal(Vector2 local)
    {
        Vector2 min = LocalMin;
        Vector2 max = LocalMax;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Whether a canvas point falls inside the rectangle as placed, rotated and scaled now.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        Vector3 scale = Transform.LossyScale;
        // Shrunk to nothing (a scale tween from zero): nothing to hit.
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            return false;
        }
        return ContainsLocal(CanvasToLocal(canvasPoint));
    }

    /// <summary>A canvas point in this element's local pixels (y up, origin at the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(canvasPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The pivot's position in the window as it is sized now, window pixels (origin top-left).</summary>
    public Vector2 WindowPosition => World.Ui.CanvasToWindow(CanvasPosition);

    private Vector2 ParentAnchorPoint(Vector2 anchor)
    {
        GetParentFrame(Transform.Parent, out Vector2 size, out Vector2 pivot);
        return (anchor - pivot) * size;
    }

    /// <summary>Size and pivot of what children anchor to: a parent rectangle, a canvas, or a bare point.</summary>
    internal static void GetParentFrame(Transform? parent, out Vector2 size, out Vector2 pivot)
    {
        if (parent is not null)
        {
            if (parent.SceneObject.GetComponent<Canvas>() is not null)
            {
                size = Canvas.ReferenceSize;
                pivot = Centre;
                return;
            }
            UiRect? rect = parent.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
            {
                size = rect.Size;
                pivot = rect.Pivot;
                return;
            }
        }
        size = Vector2.Zero;
        pivot = Centre;
    }
}
