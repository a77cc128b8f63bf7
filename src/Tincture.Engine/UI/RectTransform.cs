using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed by anchors in its parent's rectangle. Y is up.
///
/// The object's local position is the position of this rectangle's pivot in the parent's local space,
/// whose origin is the parent's pivot. The anchored position is that pivot measured from the anchor
/// reference point, so it is derived from the local position rather than stored: moving the object by
/// its transform (a tween to a world point) and setting the anchored position stay one and the same.
/// When a rectangle changes size, its children keep their anchored positions.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(value, anchorMax, pivot, sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(anchorMin, value, pivot, sizeDelta);
    }

    /// <summary>Pivot in normalised rectangle coordinates, (0,0) = bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(anchorMin, anchorMax, value, sizeDelta);
    }

    /// <summary>Size minus the part the anchors span of the parent; the plain size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(anchorMin, anchorMax, pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            var local = SceneObject.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference(ParentRect(), anchorMin, anchorMax, pivot);
        }
        set
        {
            var position = AnchorReference(ParentRect(), anchorMin, anchorMax, pivot) + value;
            SceneObject.LocalPosition = new Vector3(position, SceneObject.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect => RectFor(ParentRect().Size);

    public Vector2 Size => Rect.Size;

    /// <summary>Set the anchors to one point and the size to <paramref name="size"/>, keeping the pivot where it is.</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        var parentSize = ParentRect().Size;
        Change(anchorMin, anchorMax, pivot, size - parentSize * (anchorMax - anchorMin));
    }

    /// <summary>Anchors, pivot and size in one step, so the children shift once.</summary>
    public void Set(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 anchoredPosition)
    {
        Change(newAnchorMin, newAnchorMax, newPivot, newSizeDelta);
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretch over the whole parent.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// The middle of the rectangle where a pointer would press it: in window pixels with Y down, as
    /// pointer events and scripted clicks use. Canvases lay out in window pixels with Y up.
    /// </summary>
    public Vector2 ScreenCentre()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, Rendering.Screen.Height - centre.Y);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right corners in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var rect = Rect;
        var z = 0f;
        corners[0] = SceneObject.TransformPoint(new Vector3(rect.XMin, rect.YMin, z));
        corners[1] = SceneObject.TransformPoint(new Vector3(rect.XMin, rect.YMax, z));
        corners[2] = SceneObject.TransformPoint(new Vector3(rect.XMax, rect.YMax, z));
        corners[3] = SceneObject.TransformPoint(new Vector3(rect.XMax, rect.YMin, z));
    }

    /// <summary>A world point in this rectangle's local space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        var local = SceneObject.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    public Vector3 LocalToWorld(Vector2 local) => SceneObject.TransformPoint(new Vector3(local, 0f));

    /// <summary>Whether a world point falls inside the rectangle, edges included.</summary>
    public bool ContainsWorldPoint(Vector3 world) => Rect.Contains(WorldToLocal(world));

    /// <summary>The rectangle of the parent, in the parent's local space; empty when the parent has none.</summary>
    internal Rect ParentRect()
    {
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        return parent?.Rect ?? default;
    }

    internal static Vector2 AnchorReference(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot) =>
        parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    private Rect RectFor(Vector2 parentSize)
    {
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    private void Change(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        var anchored = AnchoredPosition;
        var oldRect = Rect;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        AnchoredPosition = anchored;
        ChildrenFollow(oldRect);
    }

    /// <summary>After this rectangle went from <paramref name="oldRect"/> to its current one, keep every child's anchored position.</summary>
    internal void ChildrenFollow(Rect oldRect)
    {
        var newRect = Rect;
        if (newRect == oldRect) return;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GetComponent<RectTransform>()?.ParentChanged(oldRect, newRect);
    }

    private void ParentChanged(Rect oldParent, Rect newParent)
    {
        var local = SceneObject.LocalPosition;
        var anchored = new Vector2(local.X, local.Y) - AnchorReference(oldParent, anchorMin, anchorMax, pivot);
        var position = AnchorReference(newParent, anchorMin, anchorMax, pivot) + anchored;
        SceneObject.LocalPosition = new Vector3(position, local.Z);
        ChildrenFollow(RectFor(oldParent.Size));
    }
}
