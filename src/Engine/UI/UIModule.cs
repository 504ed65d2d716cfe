/*
 * Runs the UI of one loop: it keeps the registered canvases and controls, turns the pointer's
 * state into handler calls, and walks the canvas trees to fill the draw list. Each AfterUpdate
 * lays out first, then dispatches, then refreshes the controls, so hits are tested on this frame's
 * rects and visuals reflect this frame's press. Raycast and BuildDrawList share SortCanvases and
 * Place but walk in opposite orders, so the first hit found is the one drawn last. The sorted
 * canvases, the component snapshot and the draw list are reused buffers, refilled on each use.
 */
namespace Starburn.Engine;

/// <summary>
/// The UI of the current loop: the enabled canvases, pointer hits, the dispatch of presses, clicks,
/// drags and wheel steps to handlers (after Update, every frame, so it works at time scale 0), and the
/// draw list a renderer reads after the frame. Created by the first canvas or control that is enabled.
/// </summary>
public sealed class UIModule : EngineModule
{
    /// <summary>How far (virtual pixels) a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ContentSizeFitter> _fitters = new();
    private readonly List<ScrollList> _scrollLists = new();
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// One list serves every build, so what BuildDrawList returned earlier is overwritten by the
    /// next call.
    /// </summary>
    private readonly UiDrawList _drawList = new();
    private readonly List<Component> _components = new();
    /// <summary>
    /// Only ever counts up. A canvas that unregisters and registers again gets a new, higher
    /// number, so among equal sorting orders it moves to the top: A=1 and B=2 become B=2 and A=3.
    /// </summary>
    private int _registrations;

    // The press in progress.
    private bool _pressActive, _dragging, _eligibleForClick;
    /// <summary>
    /// The last position is that of the previous press or held frame; drag deltas are measured from
    /// it.
    /// </summary>
    private Vector2 _pressPosition, _lastPosition;
    /// <summary>
    /// The first three are the objects owning the press, click and drag handlers, found once at
    /// press time. The hover object is the raw hit, updated while the pointer is held.
    /// </summary>
    private GameObject? _pressObject, _clickObject, _dragObject, _hover;

    internal static UIModule Require() => EngineLoop.RequireCurrent().GetModule<UIModule>();

    internal static UIModule? Find() => EngineLoop.Current?.FindModule<UIModule>();

    public int canvasCount => _canvases.Count;

    internal void Register(Canvas c)
    {
        // A repeated registration must not take a new number, or the canvas would jump above its
        // equals.
        if (_canvases.Contains(c)) return;
        c.RegistrationOrder = ++_registrations;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    internal void Register(ContentSizeFitter f)
    {
        if (!_fitters.Contains(f)) _fitters.Add(f);
    }

    internal void Unregister(ContentSizeFitter f) => _fitters.Remove(f);

    internal void Register(ScrollList s)
    {
        if (!_scrollLists.Contains(s)) _scrollLists.Add(s);
    }

    internal void Unregister(ScrollList s) => _scrollLists.Remove(s);

    // ---- frame hooks ---------------------------------------------------------------------------

    protected internal override void AfterUpdate(float scaledDt, float realDt)
    {
        UpdateLayout();
        Dispatch();
        RefreshSelectables();
    }

    protected internal override void Shutdown()
    {
        _canvases.Clear();
        _selectables.Clear();
        _fitters.Clear();
        _scrollLists.Clear();
        ResetPress();
    }

    /// <summary>Sizes fitted texts, then stacks and clamps scroll lists.</summary>
    public void UpdateLayout()
    {
        // Index loops: a fitter or list may be disabled (and unregistered) by the layout it triggers.
        for (int i = 0; i < _fitters.Count; i++)
        {
            var f = _fitters[i];
            // Caught per item, so one failing fitter is logged and the rest still get their size.
            try { if (f.isActiveAndEnabled) f.Fit(); }
            catch (Exception e) { EngineLog.LogException(e, f); }
        }
        for (int i = 0; i < _scrollLists.Count; i++)
        {
            var s = _scrollLists[i];
            try { if (s.isActiveAndEnabled) s.UpdateLayout(); }
            catch (Exception e) { EngineLog.LogException(e, s); }
        }
    }

    private void RefreshSelectables()
    {
        // Without a press the controls get null, so merely moving the pointer over them passes no
        // hover object.
        var hover = _pressActive ? _hover : null;
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].RefreshVisual(hover);
    }

    // ---- pointer -------------------------------------------------------------------------------

    /// <summary>True when a raycast-target graphic of an enabled canvas is under the pointer.</summary>
    public bool IsPointerOverUI() => Raycast(Loop.Pointer.Position) is not null;

    /// <summary>
    /// The topmost graphic under the screen point: active, enabled, a raycast target, inside every mask
    /// above it and below no canvas group that stops raycasts. Later siblings and higher canvases are on top.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        // Walks back from the topmost canvas; the first hit wins.
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var root = _sorted[i].transform;
            var rect = root is RectTransform rt ? rt.CanvasRootRect() : new Rect(Vector2.Zero, RectTransform.ScreenSize);
            var hit = RaycastNode(root, UiMath.CanvasRootMatrix(root), rect, null, screenPoint, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Returns the topmost hit in this subtree, or null. Children are tried before the node's own
    /// graphic and later siblings first, the reverse of DrawNode; a change to order, clipping or
    /// placing in one needs the same in the other.
    /// </summary>
    private Graphic? RaycastNode(Transform t, in Matrix3x2 parentMatrix, Rect parentRect, Rect? clip, Vector2 point, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyedFlag) return null;
        Matrix3x2 m;
        Rect rect;
        if (isRoot)
        {
            // A root takes the screen placement it was given; its own local position, angle and
            // scale are not applied.
            m = parentMatrix;
            rect = parentRect;
        }
        else
        {
            // Hits ignore the press scale, so a control that shrinks when pressed keeps its full
            // hit area. At a scale of 0.9 a centred button 100 wide would reach only 45 from its
            // centre, and a release at 48 would miss it and lose the click.
            Place(t, parentMatrix, parentRect, withPressScale: false, out m, out rect);
        }

        Graphic? graphic = null;
        bool masked = false;
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyedFlag) continue;
            switch (c)
            {
                // Drops the whole subtree from hit testing, this node included; DrawNode still
                // draws it.
                case CanvasGroup g when g.enabled && !g.blocksRaycasts: return null;
                case RectMask2D mask when mask.enabled: masked = true; break;
                case Graphic gr when graphic is null && gr.enabled: graphic = gr; break;
            }
        }
        if (masked)
        {
            // The mask clips by its axis-aligned screen bounds, even when rotated, and applies to
            // this node as well as its children. Nested masks intersect.
            var r = UiMath.Bounds(rect, m);
            clip = clip is { } c0 ? Rect.Intersect(c0, r) : r;
        }
        if (clip is { } cl && !cl.Contains(point)) return null;

        var children = t.ChildList;
        // Children are tried even when the point is outside this node's rect; only a mask confines
        // them.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], m, rect, clip, point, false);
            if (hit is not null) return hit;
        }
        // A graphic that is no raycast target lets the point through to whatever lies below it.
        if (graphic is null || !graphic.raycastTarget) return null;
        // A matrix that cannot be inverted, for example with a scale of 0, covers no area and
        // cannot be hit.
        if (!Matrix3x2.Invert(m, out var inverse)) return null;
        return rect.Contains(Vector2.Transform(point, inverse)) ? graphic : null;
    }

    /// <summary>
    /// Places a node that is not a root: its local scale, rotation and position come first, then
    /// the parent's matrix, as row vectors require. A plain Transform has an empty rect, so
    /// anchored children lay out against zero size.
    /// </summary>
    private static void Place(Transform t, in Matrix3x2 parentMatrix, Rect parentRect, bool withPressScale, out Matrix3x2 m, out Rect rect)
    {
        Vector2 lp;
        if (t is RectTransform rt)
        {
            rect = rt.LayoutIn(parentRect, out lp);
        }
        else
        {
            rect = default;
            var p = t.localPosition;
            lp = new Vector2(p.X, p.Y);
        }
        var s = t.localScale;
        var scale = new Vector2(s.X, s.Y);
        if (withPressScale && t is RectTransform r2 && r2.PressScale != 1f) scale *= r2.PressScale;
        m = UiMath.Trs(lp, t.localAngle, scale) * parentMatrix;
    }

    /// <summary>
    /// Handles press or hold, then release, then wheel. Release is a separate test, so a press and
    /// release within one frame still sends down, up and click.
    /// </summary>
    private void Dispatch()
    {
        var pointer = Loop.Pointer;
        var pos = pointer.Position;
        if (pointer.PressedThisFrame && _canvases.Count > 0)
        {
            // Forgets any gesture still open, without sending it a pointer-up.
            ResetPress();
            var hit = Raycast(pos)?.gameObject;
            _pressActive = true;
            _pressPosition = _lastPosition = pos;
            _eligibleForClick = true;
            _hover = hit;
            var down = FindHandler<IPointerDownHandler>(hit);
            _clickObject = FindHandler<IPointerClickHandler>(hit);
            _dragObject = FindHandler<IDragHandler>(hit);
            // Without a down handler the click object counts as pressed. It is set before Data is
            // called, because Data copies it into the event.
            _pressObject = down ?? _clickObject;
            if (down is not null) Send<IPointerDownHandler>(down, Data(pos, Vector2.Zero, hit), static (h, e) => h.OnPointerDown(e));
        }
        else if (pointer.Held && _pressActive)
        {
            var hit = Raycast(pos)?.gameObject;
            _hover = hit;
            var delta = pos - _lastPosition;
            // Needs a live drag handler; without one the click survives any distance. From (100,
            // 100), a move to (106, 108) is exactly 10 and starts the drag, while (106, 107) is
            // about 9.2 and does not.
            if (!_dragging && _dragObject.IsAlive() && Vector2.Distance(pos, _pressPosition) >= DragThreshold)
            {
                _dragging = true;
                _eligibleForClick = false;
                // The drag takes the gesture over: whatever was pressed is let go.
                if (_pressObject.IsAlive() && !ReferenceEquals(_pressObject, _dragObject))
                {
                    Send<IPointerUpHandler>(_pressObject!, Data(pos, delta, hit), static (h, e) => h.OnPointerUp(e));
                    // Cleared so that the release does not send a second pointer-up. When the
                    // pressed object is also the dragged one, it keeps its press until release.
                    _pressObject = null;
                }
            }
            // The first drag event carries only the last frame's movement: a press at x 100, then
            // 104, then 112 starts with a delta of 8, not 12.
            if (_dragging && delta != Vector2.Zero && _dragObject.IsAlive())
                Send<IDragHandler>(_dragObject!, Data(pos, delta, hit), static (h, e) => h.OnDrag(e));
            _lastPosition = pos;
        }

        if (pointer.ReleasedThisFrame && _pressActive)
        {
            var hit = Raycast(pos)?.gameObject;
            var data = Data(pos, pos - _lastPosition, hit);
            if (_pressObject.IsAlive()) Send<IPointerUpHandler>(_pressObject!, data, static (h, e) => h.OnPointerUp(e));
            // Compares handler objects, not the graphics hit, so pressing a button's label and
            // releasing over its icon still clicks.
            var releaseClick = FindHandler<IPointerClickHandler>(hit);
            if (_eligibleForClick && _clickObject.IsAlive() && ReferenceEquals(releaseClick, _clickObject))
                Send<IPointerClickHandler>(_clickObject!, data, static (h, e) => h.OnPointerClick(e));
            ResetPress();
        }

        if (pointer.ScrollDelta != 0f && _canvases.Count > 0)
        {
            var hit = Raycast(pos)?.gameObject;
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null)
            {
                var data = Data(pos, Vector2.Zero, hit);
                data.scrollDelta = pointer.ScrollDelta;
                Send<IScrollHandler>(target, data, static (h, e) => h.OnScroll(e));
            }
        }
    }

    /// <summary>
    /// Reads the press fields as they are at the call, so callers update them first. For a wheel
    /// step outside a press, pressObject is null and pressPosition is still that of the last press.
    /// </summary>
    private PointerEventData Data(Vector2 pos, Vector2 delta, GameObject? hit) => new()
    {
        position = pos,
        delta = delta,
        pressPosition = _pressPosition,
        hitObject = hit,
        pressObject = _pressObject,
        dragging = _dragging,
    };

    private void ResetPress()
    {
        _pressActive = _dragging = _eligibleForClick = false;
        _pressObject = _clickObject = _dragObject = _hover = null;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with an active handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
        {
            // A disabled handler does not stop the search; it goes on to the parent.
            foreach (var c in t.gameObject.ComponentList)
                if (c is T && c is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }

        return null;
    }

    /// <summary>Calls every active handler of type T on the object; a throwing handler is logged.</summary>
    private void Send<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Iterates over a copy, since a handler may add or remove components. The active check is
        // made at each turn, so a component disabled by an earlier handler is skipped.
        _components.Clear();
        _components.AddRange(go.Components);
        foreach (var c in _components)
        {
            if (c is not T handler || c is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { EngineLog.LogException(e, c); }
        }
        _components.Clear();
    }

    // ---- drawing -------------------------------------------------------------------------------

    /// <summary>
    /// Lays out and collects every root canvas, lowest sorting order first (ties in the order they were
    /// enabled), each tree parent before children and siblings in order, into the draw list.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        // Repeated here so that changes made after AfterUpdate are drawn with a current layout.
        UpdateLayout();
        RefreshSelectables();
        _drawList.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            var root = canvas.transform;
            var rect = root is RectTransform rt ? rt.CanvasRootRect() : new Rect(Vector2.Zero, RectTransform.ScreenSize);
            DrawNode(root, UiMath.CanvasRootMatrix(root), rect, 1f, null, isRoot: true);
        }
        return _drawList;
    }

    /// <summary>
    /// Draws the node, then its children on top. Matrix, alpha and clip are passed down by value,
    /// so siblings do not affect each other.
    /// </summary>
    private void DrawNode(Transform t, in Matrix3x2 parentMatrix, Rect parentRect, float alpha, Rect? clip, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyedFlag) return;
        Matrix3x2 m;
        Rect rect;
        if (isRoot)
        {
            m = parentMatrix;
            rect = parentRect;
            if (t is RectTransform rt && rt.PressScale != 1f) m = Matrix3x2.CreateScale(rt.PressScale) * m;
        }
        else
        {
            Place(t, parentMatrix, parentRect, withPressScale: true, out m, out rect);
        }

        Graphic? graphic = null;
        bool masked = false;
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyedFlag) continue;
            switch (c)
            {
                // Alpha multiplies down the tree: a group at 0.5 inside another at 0.5 draws at
                // 0.25.
                case CanvasGroup g when g.enabled: alpha *= g.alpha; break;
                case RectMask2D mask when mask.enabled: masked = true; break;
                case Graphic gr when graphic is null && gr.enabled: graphic = gr; break;
            }
        }
        // An invisible subtree is skipped here but can still be hit, as RaycastNode does not look
        // at alpha.
        if (alpha <= 0f) return;
        if (masked)
        {
            var r = UiMath.Bounds(rect, m);
            clip = clip is { } c0 ? Rect.Intersect(c0, r) : r;
            if (clip.Value.width <= 0f || clip.Value.height <= 0f) return;
        }
        if (graphic is not null)
        {
            _drawList.SetState(m, clip);
            // If Populate throws, the triangles already added stay and the children are still
            // drawn.
            try { graphic.Populate(_drawList, rect, alpha); }
            catch (Exception e) { EngineLog.LogException(e, graphic); }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], m, rect, alpha, clip, false);
    }

    /// <summary>The root canvases that are active and enabled, by sorting order then enabling order.</summary>
    private void SortCanvases()
    {
        _sorted.Clear();
        // Nested canvases are left out because they are drawn within their root's tree, where
        // their own sorting order plays no part.
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        // An in-place insertion sort. Orders 5, 0, 0 with registrations 1, 2, 3 end as 0 (2), 0
        // (3), 5 (1).
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Later(_sorted[j], x)) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = x;
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.RegistrationOrder > b.RegistrationOrder);
}
