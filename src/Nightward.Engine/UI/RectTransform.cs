using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle laid out inside its parent's. The anchors (fractions of the parent's
/// rectangle) give a reference point between them chosen by the pivot; <see cref="anchoredPosition"/> is the pivot's
/// offset from that point and <see cref="sizeDelta"/> what the size adds to the anchors' span, both in the parent's
/// units (canvas units under a canvas).
/// </summary>
/// <remarks>
/// <para>The local position is what the pose uses; the layout values are kept in step with it both ways. Writing
/// <c>position</c> or <c>localPosition</c> directly (a knob moved to a touch point) changes
/// <see cref="anchoredPosition"/> accordingly; a change of a parent's size keeps this rectangle's anchored position
/// and moves it with the anchors. Layout catches up when read and once a frame for every canvas.</para>
/// <para>Changing the pivot keeps the anchored position, so the rectangle moves around the pivot point.</para>
/// </remarks>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored, _lastLocal, _lastReference;
    private bool _laidOut;

    /// <summary>Set by a root canvas: this rectangle is the screen, and the canvas places it.</summary>
    internal Canvas? _drivingCanvas;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (value == _anchorMin) return; BeforeRectChange(); _anchorMin = value; Layout(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (value == _anchorMax) return; BeforeRectChange(); _anchorMax = value; Layout(); }
    }

    /// <summary>The point the rectangle is placed and turned by, as a fraction of its own size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (value == _pivot) return; BeforeRectChange(); _pivot = value; Layout(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (value == _sizeDelta) return; BeforeRectChange(); _sizeDelta = value; }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureLayout();
            return _anchored;
        }
        set
        {
            if (_drivingCanvas != null) return; // a root canvas is where the window is
            EnsureLayout();
            _anchored = value;
            WriteLocal(_lastReference + value);
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Writes the four corners in world space (screen pixels under an overlay canvas): bottom left, top
    /// left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        EnsureLayoutUpwards();
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The four corners in local space, in the same order as <see cref="GetWorldCorners(Span{Vector3})"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentSize();
        Vector2 d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    // ---- layout ----

    internal Vector2 Size()
    {
        if (_drivingCanvas != null) return _drivingCanvas.CanvasSize;
        return ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => _parent is RectTransform p ? p.Size() : Vector2.Zero;

    /// <summary>The anchor reference point in the parent's local space.</summary>
    private Vector2 Reference()
    {
        if (_parent is not RectTransform p) return Vector2.Zero;
        Vector2 size = p.Size();
        Vector2 parentMin = -p._pivot * size;
        return parentMin + size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>Brings this rectangle's local position and anchored position in line (not its ancestors').</summary>
    internal void Layout()
    {
        if (_drivingCanvas != null) return;
        Vector3 lp3 = localPosition;
        var lp = new Vector2(lp3.X, lp3.Y);
        Vector2 reference = Reference();
        if (!_laidOut || lp != _lastLocal)
        {
            // First look, or the pose was written directly: the pose wins.
            _anchored = lp - reference;
            _lastLocal = lp;
            _lastReference = reference;
            _laidOut = true;
        }
        else if (reference != _lastReference)
        {
            // The parent's rectangle or our anchors changed: keep the anchored position.
            _lastReference = reference;
            WriteLocal(reference + _anchored);
        }
    }

    private void WriteLocal(Vector2 local)
    {
        _lastLocal = local;
        Vector3 lp = localPosition;
        if (lp.X != local.X || lp.Y != local.Y) localPosition = new Vector3(local, lp.Z);
    }

    /// <summary>Ancestors first, so that world values read after it are current.</summary>
    internal void EnsureLayoutUpwards()
    {
        if (_parent is RectTransform p) p.EnsureLayoutUpwards();
        Layout();
    }

    private void EnsureLayout() => Layout();

    /// <summary>Settles this subtree before a change of this rectangle, so descendants keep their anchored positions.</summary>
    private void BeforeRectChange()
    {
        Layout();
        SyncChildren(this);
    }

    private static void SyncChildren(Transform t)
    {
        List<Transform> children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt) rt.Layout();
            SyncChildren(children[i]);
        }
    }

    /// <summary>Lays out this subtree top down (the UI system's once-a-frame pass).</summary>
    internal void SyncSubtree()
    {
        Layout();
        List<Transform> children = _children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.SyncSubtree();
    }
}
