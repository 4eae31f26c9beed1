using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;

namespace MetroCab.Engine.UI;

/// <summary>
/// The user interface of a world: the shown canvases in draw order, the layout pass that keeps
/// rectangles on their anchors, the draw list the renderer reads (later items on top), and the
/// routing of pointer and keyboard input. A press goes to the topmost pointer target under it
/// and from there up the tree to the first object that takes presses; a click is a press and a
/// release that went to the same object; a drag goes to the first object up the tree that takes
/// drags. Input is routed at the start of each frame, before the frame hooks.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<InputModule> modules = new();
    private readonly List<Graphic> drawList = new();
    private readonly List<Graphic> hits = new();
    private readonly List<PointerState> pointers = new();
    private readonly List<SceneCover> covers = new();
    private readonly List<FocusNavigator> navigators = new();
    private bool canvasOrderDirty;
    private bool drawListDirty = true;
    private bool layoutStale;
    private int shownCounter;
    private int laidOutForScreen = -1;

    internal UiSystem(World world) => this.world = world;

    /// <summary>Shown canvases, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return canvases; }
    }

    /// <summary>This frame's graphics in draw order (later on top), laid out afresh when read after a frame's hooks ran.</summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get
        {
            if (layoutStale) Refresh();
            return drawList;
        }
    }

    /// <summary>Layout passes run so far (each lays out every shown canvas).</summary>
    internal int LayoutPasses { get; private set; }

    /// <summary>The selected control: the last one pressed (a focused text field is the selected one).</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The text field taking the keyboard, if any.</summary>
    public InputField? FocusedField => Selected is InputField { IsFocused: true } f ? f : null;

    /// <summary>The control under the mouse.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The input module in charge (the first shown, enabled one), or null: then no input reaches the user interface.</summary>
    public InputModule? ActiveModule
    {
        get
        {
            for (int i = 0; i < modules.Count; i++) if (modules[i].IsActiveAndEnabled) return modules[i];
            return null;
        }
    }

    /// <summary>Makes <paramref name="selectable"/> the selected control (null for none).</summary>
    public void Select(Selectable? selectable)
    {
        if (selectable == Selected) return;
        var old = Selected;
        Selected = selectable;
        if (old != null)
        {
            try { old.OnDeselected(); }
            catch (Exception ex) { Report(old, ex); }
        }
        if (selectable != null && Selected == selectable)
        {
            try { selectable.OnSelected(); }
            catch (Exception ex) { Report(selectable, ex); }
        }
    }

    /// <summary>
    /// Whether a click at the centre of <paramref name="target"/> would reach it now: the object is
    /// shown, takes clicks, and nothing that takes the pointer (a modal screen, a dialog, a
    /// full-screen notice) covers it there. The layout is refreshed first.
    /// </summary>
    public bool IsReachable(SceneObject? target)
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        var rect = target.GetComponent<RectTransform>();
        if (rect == null) return false;
        var hit = RaycastTop(rect.WorldCenter)?.SceneObject;
        // A button takes the click; a hold control (the horn) takes the press.
        return FindHandler(hit, HandlerKind.Click) == target || FindHandler(hit, HandlerKind.Down) == target;
    }

    /// <summary>
    /// A key that stands for <paramref name="button"/>: when <paramref name="key"/> was pressed this
    /// frame and a click on the button would be taken there, clicks it and uses the press up.
    /// A key thus never does what its button could not, behind a modal screen or while disabled.
    /// </summary>
    public bool PressByKey(Key key, Button? button) => PressBy(key, GamepadButton.None, button);

    /// <summary>A gamepad button that stands for <paramref name="button"/>, taken exactly as a key would be (see <see cref="PressByKey"/>).</summary>
    public bool PressByPad(GamepadButton padButton, Button? button) => PressBy(Key.None, padButton, button);

    private bool PressBy(Key key, GamepadButton padButton, Button? button)
    {
        var input = world.Input;
        int presses = key != Key.None ? input.KeyPressCount(key) : padButton != GamepadButton.None ? input.Gamepad.PressCount(padButton) : 0;
        if (presses == 0) return false;
        int taken = PressWhereReachable(button, presses);
        for (int i = 0; i < taken; i++)
        {
            if (key != Key.None) input.UseKeyPress(key);
            else input.Gamepad.UsePress(padButton);
        }
        return taken > 0;
    }

    /// <summary>
    /// Clicks <paramref name="button"/> up to <paramref name="presses"/> times, each only while a
    /// click at its centre would be taken (a click may open a screen over it); returns the clicks
    /// made. A disabled button is not clicked, but whatever else on it listens (a notice saying why
    /// it is locked) hears the first press, as a pointer's click would be heard.
    /// </summary>
    public int PressWhereReachable(Button? button, int presses)
    {
        int taken = 0;
        while (button != null && taken < presses && IsReachable(button.SceneObject))
        {
            if (!button.IsInteractable)
            {
                if (taken == 0) Execute(button.SceneObject, HandlerKind.Click, keyClick);
                break;
            }
            button.OnClick.Invoke(button);
            taken++;
        }
        return taken;
    }

    private readonly PointerEventData keyClick = new(InputState.MouseId);

    /// <summary>The gamepad's focus navigation in charge (the first enabled one), or null where the scene has none.</summary>
    public FocusNavigator? Navigator => navigators.Count > 0 ? navigators[0] : null;

    internal void AddNavigator(FocusNavigator navigator)
    {
        if (!navigators.Contains(navigator)) navigators.Add(navigator);
    }

    internal void RemoveNavigator(FocusNavigator navigator) => navigators.Remove(navigator);

    /// <summary>As <see cref="IsReachable"/>, on the current layout (refreshed only where a handler may have changed it).</summary>
    internal bool IsReachableNow(SceneObject target)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<RectTransform>() is not { } rect) return false;
        var hit = Top(rect.WorldCenter)?.SceneObject;
        return FindHandler(hit, HandlerKind.Click) == target || FindHandler(hit, HandlerKind.Down) == target;
    }

    /// <summary>The topmost pointer target at a screen point on the current layout.</summary>
    internal Graphic? TopAt(Vector2 screenPoint) => Top(screenPoint);

    /// <summary>Something shown, hidden or moved outside a handler: the next hit test lays out again.</summary>
    internal void MarkLayoutChanged() => drawListDirty = true;

    /// <summary>The topmost pointer target under a screen point (user-interface units), or null; the layout is refreshed first.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        Refresh();
        return Top(screenPoint);
    }

    /// <summary>Every pointer target under a screen point, topmost first, from canvases that take the pointer; the layout is refreshed first.</summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        Refresh();
        Collect(screenPoint, results);
    }

    /// <summary>The topmost target from the current draw list, refreshed only if a handler may have changed it.</summary>
    private Graphic? Top(Vector2 screenPoint)
    {
        hits.Clear();
        Collect(screenPoint, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    private void Collect(Vector2 screenPoint, List<Graphic> results)
    {
        var list = RefreshedDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.RaycastTarget || g.Canvas == null || !g.IsActiveAndEnabled) continue;
            // The draw list was laid out just now (handlers mark it for a new pass), so its corners rule out most graphics cheaply.
            if (g.ClearlyMisses(screenPoint)) continue;
            var caster = g.Canvas.SceneObject.GetComponent<GraphicRaycaster>();
            if (caster == null || !caster.IsActiveAndEnabled) continue;
            if (g.HitTest(screenPoint)) results.Add(g);
        }
    }

    /// <summary>Runs the layout pass and rebuilds the draw list now (the renderer's list is rebuilt before every frame's drawing anyway).</summary>
    public void Refresh()
    {
        SortCanvases();
        for (int i = 0; i < drawList.Count; i++) drawList[i].DrawIndex = -1;
        drawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            canvas.FitScreen();
            Walk(canvas.SceneObject, canvas, UiRect.Infinite, isCanvasRoot: true, default);
        }
        drawListDirty = false;
        layoutStale = false;
        laidOutForScreen = world.Screen.Version;
        LayoutPasses++;
    }

    internal IReadOnlyList<Graphic> RefreshedDrawList()
    {
        if (drawListDirty) Refresh();
        return drawList;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.ShownOrder = shownCounter++;
        canvases.Add(canvas);
        canvasOrderDirty = true;
        drawListDirty = true;
    }

    internal void AddCover(SceneCover cover)
    {
        if (!covers.Contains(cover)) covers.Add(cover);
    }

    internal void RemoveCover(SceneCover cover) => covers.Remove(cover);

    /// <summary>
    /// The height in screen pixels of the bottom band that shown <see cref="SceneCover"/>s hide
    /// (0 for none), rounded down so a partly covered row is still drawn. A cover counts only
    /// where it spans the screen's whole width from the bottom edge.
    /// </summary>
    public int CoveredBottomPixels()
    {
        float top = 0f;
        var screen = world.Screen;
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
            var b = rt.WorldBounds;
            const float slack = 0.5f;
            if (b.YMin > slack || b.XMin > slack || b.XMax < screen.UiSize.X - slack) continue;
            top = MathF.Max(top, b.YMax - c.TopInset);
        }
        return Math.Clamp((int)MathF.Floor(top * screen.ScaleFactor), 0, screen.Height);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (canvases.Remove(canvas)) drawListDirty = true;
    }

    internal void CanvasOrderChanged()
    {
        canvasOrderDirty = true;
        drawListDirty = true;
    }

    internal void AddModule(InputModule module)
    {
        if (!modules.Contains(module)) modules.Add(module);
    }

    internal void RemoveModule(InputModule module) => modules.Remove(module);

    void IWorldSystem.OnFrameStart(World w)
    {
        var input = world.Input;
        var events = input.PointerEvents;
        // The layout of the last frame's drawing is what the player saw: it still holds for the
        // hover unless the pointer acts on it, the screen changed size or something marked it.
        // A full pass here on every frame was a large part of a driving frame's cost.
        if (events.Count > 0 || input.ScrollDelta != 0 || world.Screen.Version != laidOutForScreen) Refresh();
        var module = ActiveModule;
        if (module == null)
        {
            Hovered = null;
            return;
        }
        for (int i = 0; i < events.Count; i++) Route(events[i], module);
        if (input.ScrollDelta != 0) RouteScroll(input.PointerPosition, input.ScrollDelta);
        UpdateHover(input.PointerPosition);
        RouteKeyboard(input);
        Navigator?.Navigate(input, world.Time.UnscaledDeltaTime);
        if (Selected != null && !Selected.IsActiveAndEnabled) Select(null);
    }

    void IWorldSystem.OnBeforeRender(World w)
    {
        if (Selected != null && !Selected.IsActiveAndEnabled) Select(null);
        // The frame's hooks may have moved anything: the renderer's read of the draw list lays it
        // out again. Headless nothing reads it, and a pass there on every frame was a large part
        // of a frame's cost; input lays out what it needs itself.
        layoutStale = true;
        var navigator = Navigator;
        if (navigator == null) return;
        // The pad's focus is kept on this frame's layout (a hook may have opened or closed a
        // screen); that pass stands for the renderer's unless the ring moved with it.
        bool fresh = navigator.IsShown;
        if (fresh) Refresh();
        if (navigator.PlaceRing() || !fresh) layoutStale = true;
    }

    // ---- layout and draw order ----

    private void SortCanvases()
    {
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        // Insertion sort: stable, no allocation, and the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ShownOrder.CompareTo(b.ShownOrder);

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var o = canvas.SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    // The parent's rectangle is handed down, so each rectangle is worked out once a pass rather
    // than once per ancestor on every query.
    private void Walk(SceneObject obj, Canvas canvas, UiRect clip, bool isCanvasRoot, UiRect parentRect)
    {
        if (!obj.ActiveInHierarchy) return;
        RectTransform? rect = null;
        RectMask? mask = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rect ??= r; break;
                case RectMask m when m.IsActiveAndEnabled: mask ??= m; break;
            }
        }
        // The rectangle the children measure themselves in: the first live one, as a look-up would find.
        var own = rect != null && !rect.IsDestroyed ? rect : obj.GetComponent<RectTransform>();
        if (rect != null && !isCanvasRoot) rect.FollowParent(ReferenceEquals(rect, own) ? parentRect : rect.ParentRect());
        var ownRect = own == null ? RectTransform.ScreenRect(world) : isCanvasRoot ? own.Rect : own.RectWithin(parentRect);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            g.Canvas = canvas;
            g.ClipRect = clip;
            if (own != null) g.CaptureCorners(own, ownRect);
            else g.CaptureCorners(g.RectTransform, g.RectTransform.Rect);
            g.DrawIndex = drawList.Count;
            drawList.Add(g);
        }
        if (own == null && obj.GetComponent<RectTransform>() is { } added) ownRect = added.Rect; // a graphic just gave it one
        if (mask != null && rect != null) clip = clip.Intersect(rect.WorldBounds);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Owner, canvas, clip, isCanvasRoot: false, ownRect);
    }

    // ---- pointer routing ----

    private sealed class PointerState
    {
        public PointerState(int id) => Data = new PointerEventData(id);
        public PointerEventData Data { get; }
        public bool Pressed;
    }

    private PointerState StateOf(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].Data.PointerId == id) return pointers[i];
        var state = new PointerState(id);
        pointers.Add(state);
        return state;
    }

    private void Route(PointerInput input, InputModule module)
    {
        var state = StateOf(input.PointerId);
        var data = state.Data;
        data.Delta = input.Kind == PointerInputKind.Down ? Vector2.Zero : input.Position - data.Position;
        data.Position = input.Position;
        data.ScrollDelta = 0;
        switch (input.Kind)
        {
            case PointerInputKind.Down:
                if (state.Pressed) Release(state);
                Press(state);
                break;
            case PointerInputKind.Move:
                if (state.Pressed) MoveWhilePressed(state, module);
                break;
            case PointerInputKind.Up:
                if (state.Pressed) Release(state);
                break;
        }
    }

    private void Press(PointerState state)
    {
        var data = state.Data;
        var raw = Top(data.Position)?.SceneObject;
        data.PointerCurrentRaycast = raw;
        data.RawPointerPress = raw;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        state.Pressed = true;

        var selectable = FindHandler(raw, HandlerKind.Select) is { } selObj ? selObj.GetComponent<Selectable>() : null;
        Select(selectable is { IsInteractable: true } ? selectable : null);

        var press = FindHandler(raw, HandlerKind.Down);
        if (press != null) Execute(press, HandlerKind.Down, data);
        else press = FindHandler(raw, HandlerKind.Click);
        data.PointerPress = press;
        data.PointerDrag = FindHandler(raw, HandlerKind.Drag);
    }

    private void MoveWhilePressed(PointerState state, InputModule module)
    {
        var data = state.Data;
        data.PointerCurrentRaycast = Top(data.Position)?.SceneObject;
        if (data.PointerDrag == null) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < module.DragThreshold) return;
            data.Dragging = true;
            Execute(data.PointerDrag, HandlerKind.BeginDrag, data);
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                // The drag belongs to something else (a scroll view under a button): the press is over.
                Execute(data.PointerPress, HandlerKind.Up, data);
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.PointerDrag != null) Execute(data.PointerDrag, HandlerKind.Drag, data);
    }

    private void Release(PointerState state)
    {
        var data = state.Data;
        var raw = Top(data.Position)?.SceneObject;
        data.PointerCurrentRaycast = raw;
        var press = data.PointerPress;
        if (press != null) Execute(press, HandlerKind.Up, data);
        var clickTarget = FindHandler(raw, HandlerKind.Click);
        if (press != null && press == clickTarget && data.EligibleForClick) Execute(press, HandlerKind.Click, data);
        if (data.Dragging && data.PointerDrag != null) Execute(data.PointerDrag, HandlerKind.EndDrag, data);
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        state.Pressed = false;
    }

    private void RouteScroll(Vector2 position, float delta)
    {
        var data = StateOf(InputState.MouseId).Data;
        var raw = Top(position)?.SceneObject;
        var target = FindHandler(raw, HandlerKind.Scroll);
        if (target == null) return;
        data.Position = position;
        data.ScrollDelta = delta;
        Execute(target, HandlerKind.Scroll, data);
        data.ScrollDelta = 0;
    }

    private void UpdateHover(Vector2 mouse)
    {
        var raw = Top(mouse)?.SceneObject;
        var obj = FindHandler(raw, HandlerKind.Select);
        Hovered = obj?.GetComponent<Selectable>();
    }

    private void RouteKeyboard(InputState input)
    {
        var events = input.TextEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var field = FocusedField;
            if (field == null) return;
            var e = events[i];
            try { field.HandleEvent(e, input.Clipboard); }
            catch (Exception ex) { Report(field, ex); }
        }
    }

    private enum HandlerKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll, Select }

    /// <summary>The first object from <paramref name="obj"/> up the tree with a shown, enabled component taking <paramref name="kind"/>.</summary>
    private static SceneObject? FindHandler(SceneObject? obj, HandlerKind kind)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (Takes(components[i], kind)) return o;
        }
        return null;
    }

    private static bool Takes(Component c, HandlerKind kind)
    {
        if (!c.IsActiveAndEnabled) return false;
        if (c is EventTrigger trigger)
        {
            return kind switch
            {
                HandlerKind.Down => trigger.Handles(EventTriggerType.PointerDown),
                HandlerKind.Up => trigger.Handles(EventTriggerType.PointerUp),
                HandlerKind.Click => trigger.Handles(EventTriggerType.PointerClick),
                HandlerKind.BeginDrag or HandlerKind.Drag or HandlerKind.EndDrag =>
                    trigger.Handles(EventTriggerType.Drag) || trigger.Handles(EventTriggerType.BeginDrag) || trigger.Handles(EventTriggerType.EndDrag),
                _ => false,
            };
        }
        return kind switch
        {
            HandlerKind.Down => c is IPointerDownHandler,
            HandlerKind.Up => c is IPointerUpHandler,
            HandlerKind.Click => c is IPointerClickHandler,
            HandlerKind.BeginDrag or HandlerKind.Drag or HandlerKind.EndDrag => c is IDragHandler,
            HandlerKind.Scroll => c is IScrollHandler,
            HandlerKind.Select => c is Selectable,
            _ => false,
        };
    }

    /// <summary>Calls the handlers of <paramref name="kind"/> on every component of <paramref name="obj"/> that takes it.</summary>
    private void Execute(SceneObject obj, HandlerKind kind, PointerEventData data)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!Takes(c, kind)) continue;
            // A press in a scene's first frame comes before the frame's start-up calls: start what
            // is due now, so no handler runs on a component that has not started.
            if (!c.IsStarted && c.Enabled) world.Components.RunPendingStarts();
            try
            {
                switch (kind)
                {
                    case HandlerKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case HandlerKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case HandlerKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case HandlerKind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(data); break;
                    case HandlerKind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case HandlerKind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(data); break;
                    case HandlerKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
                }
            }
            catch (Exception ex)
            {
                world.Log.Error($"{kind} handler of {c.GetType().Name} on '{obj.Path}' threw: {ex}");
            }
        }
        // Handlers may show, hide or move things: the next hit test looks again.
        drawListDirty = true;
    }

    // Handlers are called inline rather than through a lambda: a captured parameter would cost an allocation on every call.
    private void Report(Component c, Exception ex) => world.Log.Error($"{c.GetType().Name} on '{c.SceneObject.Path}' threw: {ex}");
}
