using System.Numerics;
using System.Runtime.InteropServices;
using Nightward.Engine.Core;
using Nightward.Engine.Input;
using Nightward.Engine.Hosting;
using Nightward.Engine.Services;

namespace Nightward.Engine.UI;

/// <summary>
/// Lays out the canvases, keeps the list of graphics in draw order and routes pointers to widgets. At the start of
/// every frame (after the input system) it fits each root canvas to the window, rebuilds the draw list, works button
/// shortcuts, then sends the pointer events of the mouse buttons and of every touch.
/// </summary>
/// <remarks>
/// <para>A pointer going down hits the topmost graphic under it that is a raycast target, is active and enabled, and
/// is not inside a canvas group that lets pointers through. The down goes to the first object, from that graphic's up
/// through its ancestors, with a pointer-down handler; that object then holds the pointer: its drags and its up reach
/// it wherever the pointer moves, until release. A click follows the up when the pointer is released over the same
/// object. Drags begin once the pointer is 10 px from where it went down. A graphic without handlers still hides what
/// lies under it; a pointer that hits nothing does nothing.</para>
/// <para>Handlers on an object that was hidden or disabled meanwhile are skipped.</para>
/// </remarks>
public sealed class UISystem : EngineSystem
{
    /// <summary>Distance in pixels a held pointer must move before its drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UIDrawItem> _drawList = new(256);
    private readonly List<PointerState> _pointers = new();
    private readonly List<Button> _buttons = new();
    private Button[] _buttonScratch = new Button[16];
    private readonly Dictionary<string, InputControl?> _shortcutControls = new(StringComparer.OrdinalIgnoreCase);
    private InputSystem _input = null!;
    private ApplicationSystem _application = null!;
    private readonly FocusNavigator _focus;

    public UISystem() => _focus = new FocusNavigator(this);

    public override int Order => -100;

    public int screenWidth { get; private set; } = 1920;
    public int screenHeight { get; private set; } = 1080;

    /// <summary>This frame's graphics in draw order: canvases by sorting order then hierarchy, graphics by hierarchy.</summary>
    /// <remarks>Valid until the next call that rebuilds it (the start of the next frame, or <see cref="RefreshDrawList"/>).</remarks>
    public ReadOnlySpan<UIDrawItem> DrawList => CollectionsMarshal.AsSpan(_drawList);

    /// <summary>The enabled canvases (roots and nested) in draw order as of the last rebuild.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    protected internal override void Initialize()
    {
        _input = Engine.GetSystem<InputSystem>();
        _application = Engine.GetSystem<ApplicationSystem>();
    }

    internal InputSystem InputDevices => _input;

    /// <summary>
    /// Whether the touch widgets (<see cref="TouchOnly"/> subtrees) are drawn and take pointers: once a touch has been
    /// seen, or while the options' "touch controls" is on.
    /// </summary>
    public bool touchWidgetsShown => _input.touchSeen || _application.Options.touchControls;

    /// <summary>The selectable the keyboard and the pad work in menus, or null (see <see cref="FocusNavigator"/>).</summary>
    public Selectable? focused => _focus.Focused;

    /// <summary>True while a menu is on screen: something the keyboard and the pad can focus (a scan; ask it rarely).</summary>
    public bool MenuShown() => _focus.Focused != null || _focus.FirstTarget() != null;

    /// <summary>True when the focus highlight shows: there is a focus and the keyboard or the pad was used last.</summary>
    public bool focusVisible => _focus.Focused != null && _input.lastUsed is InputSource.Keyboard or InputSource.Gamepad;

    private int _modals;

    /// <summary>True while a <see cref="ModalScreen"/> is up over play.</summary>
    public bool modalOpen => _modals > 0;

    internal void ModalShown(int change) => _modals = Math.Max(0, _modals + change);

    /// <summary>Moves the menu focus to <paramref name="selectable"/> (null clears it).</summary>
    public void Focus(Selectable? selectable) => _focus.Set(selectable);

    /// <summary>Host side: the window's size in pixels; canvases rescale at once.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}×{height}");
        screenWidth = width;
        screenHeight = height;
        FitCanvases();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        canvas.Fit(screenWidth, screenHeight);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);
    internal void AddButton(Button button) => _buttons.Add(button);
    internal void RemoveButton(Button button) => _buttons.Remove(button);
    internal void AddSelectable(Selectable s) => _selectables.Add(s);
    internal void RemoveSelectable(Selectable s)
    {
        _selectables.Remove(s);
        _focus.Forget(s);
    }

    private readonly List<Selectable> _selectables = new();

    /// <summary>The enabled selectables, in the order they were enabled.</summary>
    internal List<Selectable> Selectables => _selectables;

    protected internal override void BeginFrame()
    {
        RefreshDrawList();
        // A key pressed to answer "press a key" is only the answer: no binding, no focus move, no confirm.
        bool capturing = _input.capturing;
        if (!capturing) RunShortcuts();
        RoutePointers();
        if (!capturing) _focus.Frame(Engine.TimeState.unscaledDeltaTime, _pressTaken);
    }

    protected internal override void LateFrame()
    {
        // Game code reads world positions of UI objects; lay out once a frame so they are current.
        FitCanvases();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isRootCanvas) _canvases[i].rectTransform.SyncSubtree();
    }

    private void FitCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Fit(screenWidth, screenHeight);
    }

    // ---- draw list ----

    /// <summary>Rebuilds <see cref="DrawList"/> from the current scene state (the renderer may call it after a frame).</summary>
    public void RefreshDrawList()
    {
        SortCanvases();
        _drawList.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            canvas.Fit(screenWidth, screenHeight);
            Collect(canvas, canvas.transform, 1f, true, touchWidgetsShown, focusVisible);
        }
    }

    private void Collect(Canvas canvas, Transform t, float alpha, bool blocks, bool touch, bool focusShows)
    {
        SceneObject obj = t.gameObject;
        if (!obj.activeInHierarchy) return;
        int count = obj.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            Component c = obj.ComponentAt(i);
            if (!c.isActiveAndEnabled) continue;
            if (c is TouchOnly only && only.inverse == touch) return;
            if (c is FocusVisual v && !(focusShows && v.owner != null && v.owner.isFocused)) return;
        }
        if (t is RectTransform rt) rt.Layout();
        for (int i = 0; i < count; i++)
        {
            if (obj.ComponentAt(i) is not CanvasGroup g || !g.isActiveAndEnabled) continue;
            if (g.ignoreParentGroups) { alpha = 1f; blocks = true; }
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
        }
        for (int i = 0; i < count; i++)
        {
            if (obj.ComponentAt(i) is not Graphic graphic || !graphic.isActiveAndEnabled || t is not RectTransform grt) continue;
            Rect r = grt.rect;
            Matrix4x4 m = grt.localToWorldMatrix;
            _drawList.Add(new UIDrawItem(graphic, canvas,
                Corner(r.xMin, r.yMin, m), Corner(r.xMin, r.yMax, m), Corner(r.xMax, r.yMax, m), Corner(r.xMax, r.yMin, m),
                alpha, graphic.raycastTarget && blocks));
        }
        List<Transform> children = t._children;
        for (int i = 0; i < children.Count; i++) Collect(canvas, children[i], alpha, blocks, touch, focusShows);
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 m)
    {
        Vector3 w = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, no allocation, and the list is nearly sorted from frame to frame.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : HierarchyOrder(a.transform, b.transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in a depth-first walk of the scenes.</summary>
    private int HierarchyOrder(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x._parent!; da--; }
        while (db > da) { y = y._parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a) < Depth(b) ? -1 : 1; // an ancestor comes first
        while (!ReferenceEquals(x._parent, y._parent))
        {
            x = x._parent!;
            y = y._parent!;
        }
        if (x._parent == null)
        {
            int sa = SceneIndex(x.gameObject.scene), sb = SceneIndex(y.gameObject.scene);
            if (sa != sb) return sa.CompareTo(sb);
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (Transform? p = t._parent; p != null; p = p._parent) d++;
        return d;
    }

    private int SceneIndex(Scene scene)
    {
        IReadOnlyList<Scene> loaded = Engine.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (ReferenceEquals(loaded[i], scene)) return i;
        return int.MaxValue;
    }

    // ---- raycast ----

    /// <summary>The topmost raycast-target graphic under <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        ReadOnlySpan<UIDrawItem> items = DrawList;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly UIDrawItem item = ref items[i];
            if (!item.Raycastable || !item.screenRect.Contains(screenPoint)) continue;
            Graphic g = item.graphic;
            if (!g.isActiveAndEnabled || !g.raycastTarget) continue;
            if (RectTransformUtility.RectangleContainsScreenPoint(g.rectTransform, screenPoint)) return g;
        }
        return null;
    }

    private enum Kind { Down, Up, Click, BeginDrag, Drag, EndDrag }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>The first object from <paramref name="start"/> upwards with an active handler of that kind.</summary>
    private static SceneObject? FindHandler(Transform? start, Kind kind)
    {
        for (Transform? t = start; t != null; t = t._parent)
        {
            SceneObject obj = t.gameObject;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                Component c = obj.ComponentAt(i);
                if (c.isActiveAndEnabled && Handles(c, kind)) return obj;
            }
        }
        return null;
    }

    private void Send(SceneObject? target, Kind kind, PointerEventData data)
    {
        if (target == null || !target.activeInHierarchy) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component c = target.ComponentAt(i);
            if (!c.isActiveAndEnabled || !Handles(c, kind)) continue;
            // Pointer events come before the frame's starts; a widget set up in OnStart must be set up first, so the
            // starts owed this frame run now rather than just after.
            if (c._lifeState == ComponentState.Starting)
            {
                Engine.Lifecycle.RunPendingStarts();
                if (!c.isActiveAndEnabled) continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                }
            }
            catch (Exception e) when (!Engine.ThrowsComponentExceptions)
            {
                Engine.ReportException(c, "OnPointer" + kind, e);
            }
        }
    }

    // ---- pointers ----

    private void RoutePointers()
    {
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;

        Mouse mouse = _input.mouse;
        Vector2 mousePosition = mouse.position.ReadValue();
        Route(-1, mouse.leftButton.isPressed, mousePosition, PointerEventData.InputButton.Left);
        Route(-2, mouse.rightButton.isPressed, mousePosition, PointerEventData.InputButton.Right);
        Route(-3, mouse.middleButton.isPressed, mousePosition, PointerEventData.InputButton.Middle);

        ReadOnlySpan<TouchControl> touches = _input.touchscreen.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            TouchControl t = touches[i];
            if (t.phase == TouchPhase.None) continue;
            Route(t.touchId, t.isInProgress, t.position.ReadValue(), PointerEventData.InputButton.Left);
        }

        // A pointer that vanished without an up (a touch slot reused, a device reset) is released where it was.
        for (int i = 0; i < _pointers.Count; i++)
        {
            PointerState p = _pointers[i];
            if (p.Down && !p.Seen) Release(p, p.Data.position);
        }
    }

    private void Route(int id, bool down, Vector2 position, PointerEventData.InputButton button)
    {
        PointerState? state = Find(id);
        if (state == null)
        {
            if (!down) return;
            state = Acquire(id);
        }
        state.Seen = true;
        if (down && !state.Down) Press(state, position, button);
        else if (down) Move(state, position);
        else if (state.Down)
        {
            Move(state, position);
            Release(state, position);
        }
    }

    private PointerState? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id && (_pointers[i].Down || _pointers[i].Seen)) return _pointers[i];
        return null;
    }

    private PointerState Acquire(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Down || _pointers[i].Seen) continue;
            _pointers[i].Id = id;
            return _pointers[i];
        }
        var fresh = new PointerState { Id = id };
        _pointers.Add(fresh);
        return fresh;
    }

    private void Press(PointerState state, Vector2 position, PointerEventData.InputButton button)
    {
        PointerEventData d = state.Data;
        d.pointerId = state.Id;
        d.button = button;
        d.position = position;
        d.pressPosition = position;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.eligibleForClick = true;
        state.Down = true;

        Graphic? hit = Raycast(position);
        Transform? from = hit != null ? hit.transform : null;
        d.rawPointerPress = hit != null ? hit.gameObject : null;
        d.pointerPress = FindHandler(from, Kind.Down) ?? FindHandler(from, Kind.Click);
        d.pointerDrag = FindHandler(from, Kind.Drag);
        Send(d.pointerPress, Kind.Down, d);
        // A widget clicked or touched takes the menu focus, so the keys carry on from where the pointer was.
        if (d.pointerPress != null && d.pointerPress.GetComponent<Selectable>() is { navigable: true } s && _focus.CanFocus(s))
            _focus.Set(s);
    }

    private void Move(PointerState state, Vector2 position)
    {
        PointerEventData d = state.Data;
        Vector2 delta = position - d.position;
        if (delta == Vector2.Zero) return;
        d.delta = delta;
        d.position = position;
        if (d.pointerDrag == null) return;
        if (!d.dragging)
        {
            if (d.useDragThreshold && Vector2.DistanceSquared(position, d.pressPosition) < DragThreshold * DragThreshold) return;
            d.dragging = true;
            Send(d.pointerDrag, Kind.BeginDrag, d);
        }
        Send(d.pointerDrag, Kind.Drag, d);
    }

    private void Release(PointerState state, Vector2 position)
    {
        PointerEventData d = state.Data;
        d.position = position;
        state.Down = false;
        SceneObject? pressed = d.pointerPress;
        Send(pressed, Kind.Up, d);
        Graphic? hit = Raycast(position);
        SceneObject? clickTarget = FindHandler(hit != null ? hit.transform : null, Kind.Click);
        if (pressed != null && d.eligibleForClick && ReferenceEquals(clickTarget, pressed)) Send(pressed, Kind.Click, d);
        if (d.dragging) Send(d.pointerDrag, Kind.EndDrag, d);
        d.dragging = false;
        d.pointerPress = null;
        d.pointerDrag = null;
        d.rawPointerPress = null;
    }

    // ---- shortcuts ----

    // A key shared by several buttons (Esc on the pause button and on the pause panel's resume) presses only the
    // button shown last that takes it: a panel opened over the play buttons owns the key while it is up.
    private void RunShortcuts()
    {
        int n = _buttons.Count;
        if (n == 0) return;
        if (_buttonScratch.Length < n) _buttonScratch = new Button[Math.Max(n, _buttonScratch.Length * 2)];
        _buttons.CopyTo(_buttonScratch);
        _pressTaken.Clear();
        for (int i = n - 1; i >= 0; i--)
        {
            Button b = _buttonScratch[i];
            _buttonScratch[i] = null!;
            if (b.bindings.Count == 0 || !b.isActiveAndEnabled) continue;
            List<string> paths = b.bindings;
            for (int k = 0; k < paths.Count; k++)
            {
                if (ShortcutControl(paths[k]) is not ButtonControl control) continue;
                if (control.wasPressedThisFrame)
                {
                    if (!_pressTaken.Contains(control) && b.ShortcutDown()) _pressTaken.Add(control);
                }
                else if (control.wasReleasedThisFrame) b.ShortcutUp();
            }
        }
    }

    /// <summary>The button control at <paramref name="path"/>, or null (logged once) when it names none.</summary>
    internal ButtonControl? ButtonAt(string path) => ShortcutControl(path) as ButtonControl;

    private readonly List<ButtonControl> _pressTaken = new(4);

    /// <summary>True when an active, enabled button answers the shortcut <paramref name="path"/> (the host then leaves
    /// that key to the game).</summary>
    public bool HasShortcut(string path)
    {
        foreach (Button b in _buttons)
        {
            if (!b.isActiveAndEnabled) continue;
            foreach (string p in b.bindings)
                if (string.Equals(p, path, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private InputControl? ShortcutControl(string path)
    {
        if (_shortcutControls.TryGetValue(path, out InputControl? control)) return control;
        try { control = _input.Control(path); }
        catch (FormatException e)
        {
            Log.Error($"Button shortcut \"{path}\" is not a control: {e.Message}");
            control = null;
        }
        if (control is not ButtonControl && control != null)
        {
            Log.Error($"Button shortcut \"{path}\" is not a button");
            control = null;
        }
        _shortcutControls[path] = control;
        return control;
    }
}
