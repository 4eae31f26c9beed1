using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;

namespace MetroCab.Engine.UI;

/// <summary>
/// The gamepad's way round a screen: a focus on one of the shown, enabled, uncovered controls,
/// moved by the D-pad or the left stick to the nearest control that way (held, it repeats), shown
/// by <see cref="Ring"/> drawn round it. A presses the focused button or flips the focused toggle,
/// left and right move a focused slider. A dialog shown over the focus takes it; closed, the focus
/// goes back to where it was. Text fields are left to the keyboard and skipped. The focus is shown
/// while a pad is connected, hidden by a mouse press and shown again by the next push. The
/// keyboard has it too, through the keys no screen took in the frame: Tab (Shift+Tab back) shows
/// it and moves it in the order the screen was made in, Space presses, Left and Right move a slider. Added to a
/// scene whose screens want it: the first enabled one in a world is in charge.
/// </summary>
public sealed class FocusNavigator : Component
{
    private static readonly GamepadButton[] DPad = { GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight };

    private static readonly GamepadControl[] Stick =
    {
        GamepadControl.Push(GamepadAxis.LeftY, 1), GamepadControl.Push(GamepadAxis.LeftY, -1),
        GamepadControl.Push(GamepadAxis.LeftX, -1), GamepadControl.Push(GamepadAxis.LeftX, 1),
    };

    private readonly HoldRepeat[] repeats = { new(), new(), new(), new() };
    private readonly List<Selectable> candidates = new();
    private readonly List<UiRect> rects = new();
    private Selectable? parked;
    private UiRect ringAround;
    private bool ringShown;

    // Shown by Tab, the focus stays without a pad until the mouse is used.
    private bool byKeys;

    /// <summary>The ring drawn round the focused control (on a canvas above the screens; nothing on it takes the pointer); placed by the navigator.</summary>
    public RectTransform? Ring { get; set; }

    /// <summary>How far the ring stands out from the control's edges, in reference units.</summary>
    public float RingMargin { get; set; } = 4f;

    /// <summary>Whether a push past the last control comes round to the first of the line; otherwise the focus stays.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The button that presses the focused control.</summary>
    public GamepadButton PressButton { get; set; } = GamepadButton.FaceDown;

    /// <summary>The focused control, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is shown (and the pad's pushes and presses are taken).</summary>
    public bool IsShown { get; private set; }

    protected internal override void OnEnabled()
    {
        World.Ui.AddNavigator(this);
        // A pad already in hand on the screen before shows the focus here at once.
        IsShown = World.Input.Gamepad.IsConnected;
        byKeys = false;
    }

    protected internal override void OnDisabled()
    {
        World.Ui.RemoveNavigator(this);
        ShowRing(false);
    }

    protected internal override void OnDestroyed() => World.Ui.RemoveNavigator(this);

    /// <summary>Puts the focus on <paramref name="control"/> (shown where a pad is used).</summary>
    public void Focus(Selectable? control)
    {
        parked = null;
        Focused = control;
        if (control != null) ScrollIntoView(control);
    }

    /// <summary>The frame's pad input, routed with the pointer's at the start of a frame.</summary>
    internal void Navigate(InputState input, float seconds)
    {
        var pad = input.Gamepad;
        if (pad.ConnectionChanged) IsShown = pad.IsConnected || byKeys;
        if (input.WasPointerPressed) IsShown = byKeys = false;
        if (!pad.IsConnected)
        {
            IsShown = byKeys;
            for (int d = 0; d < repeats.Length; d++) repeats[d].Reset();
            return;
        }
        int pushes = 0;
        for (int d = 0; d < DPad.Length; d++)
        {
            int presses = pad.PressCount(DPad[d]);
            for (int p = 0; p < presses; p++) pad.UsePress(DPad[d]);
            // A tap between two frames is seen as a press, never as held.
            int steps = Math.Max(presses, repeats[d].Step(pad.IsHeld(DPad[d]) || Stick[d].IsHeld(pad), seconds));
            pushes += steps;
            if (!IsShown || steps == 0) continue;
            Keep();
            for (int s = 0; s < steps; s++) Push((FocusDirection)d);
        }
        bool press = pad.PressCount(PressButton) > 0;
        if (!IsShown)
        {
            // After the mouse, the first push or press only brings the focus back into sight.
            if (pushes == 0 && !press) return;
            IsShown = true;
            if (press) pad.UsePress(PressButton);
        }
        Keep();
        if (press && Focused != null)
        {
            pad.UsePress(PressButton);
            Press(Focused);
            // What the press opened or closed is looked at afresh.
            World.Ui.MarkLayoutChanged();
        }
    }

    /// <summary>The keyboard's turn, after every screen has taken its own keys of the frame.</summary>
    protected internal override void OnAfterFrame()
    {
        var input = World.Input;
        if (World.Ui.FocusedField != null) return;
        if (input.WasKeyPressed(Key.Tab))
        {
            input.UseKeyPress(Key.Tab);
            bool seen = IsShown && Focused != null && IsCandidate(Focused);
            IsShown = byKeys = true;
            if (seen)
            {
                Step(input.IsShiftHeld);
                return;
            }
            // The first Tab brings the focus into sight: where it was, or on the screen's first control.
            if (Focused != null && IsCandidate(Focused)) return;
            Collect();
            if (candidates.Count > 0) SetFocus(candidates[0]);
            return;
        }
        // The focus is kept on the frame's fresh layout (when the ring is placed), not here.
        if (!IsShown || Focused == null || !IsCandidate(Focused)) return;
        if (Focused is Slider && (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right)))
        {
            var way = input.WasKeyPressed(Key.Right) ? FocusDirection.Right : FocusDirection.Left;
            input.UseKeyPress(way == FocusDirection.Right ? Key.Right : Key.Left);
            Push(way);
        }
        if (input.WasKeyPressed(Key.Space))
        {
            input.UseKeyPress(Key.Space);
            Press(Focused);
            World.Ui.MarkLayoutChanged();
        }
    }

    /// <summary>
    /// Tab's move: to the next control in draw order (or the one before), round from the end. A
    /// screen draws in the order its builder made it, column by column, as a page is read.
    /// </summary>
    private void Step(bool back)
    {
        Collect();
        int from = candidates.IndexOf(Focused!);
        if (from < 0 || candidates.Count < 2) return;
        int next = (from + (back ? candidates.Count - 1 : 1)) % candidates.Count;
        SetFocus(candidates[next]);
    }

    /// <summary>
    /// Places the ring round the focus on the frame's fresh layout, before drawing: the controls
    /// may have moved, closed or opened since the frame began. Returns whether the ring changed.
    /// </summary>
    internal bool PlaceRing()
    {
        if (IsShown) Keep();
        if (Ring == null) return false;
        bool show = IsShown && Focused != null;
        bool changed = ShowRing(show);
        if (!show) return changed;
        var b = Focused!.SceneObject.GetComponent<RectTransform>()!.WorldBounds;
        if (b == ringAround && !changed) return false;
        ringAround = b;
        float m = RingMargin;
        Ring.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(b.Width + 2 * m, b.Height + 2 * m), new Vector2(b.XMin - m, b.YMin - m));
        return true;
    }

    private bool ShowRing(bool show)
    {
        if (Ring == null || show == ringShown) return false;
        ringShown = show;
        Ring.SceneObject.SetActive(show);
        return true;
    }

    /// <summary>Keeps the focus on a control that can take it: one covered or closed hands it on, one shown again takes it back.</summary>
    private void Keep()
    {
        if (Focused != null && IsCandidate(Focused)) return;
        Vector2? lostAt = null;
        if (Focused != null)
        {
            // Closed, its neighbour takes the focus; only covered, the screen over it starts afresh.
            if (!Focused.SceneObject.ActiveInHierarchy) lostAt = Focused.SceneObject.GetComponent<RectTransform>()?.WorldCenter;
            if (parked == null || !parked.SceneObject.ActiveInHierarchy) parked = Focused;
        }
        Focused = null;
        if (parked != null && IsCandidate(parked))
        {
            Focused = parked;
            parked = null;
            return;
        }
        Collect();
        // A control closed under the focus hands it to its nearest neighbour (a card's edit button
        // to its editor's OK); a screen come over it starts at its top.
        int first = lostAt is { } at ? FocusSearch.Nearest(rects, at) : FocusSearch.First(rects);
        if (first >= 0) SetFocus(candidates[first]);
    }

    /// <summary>Moves the focus; what was covered stays remembered, to take the focus back when it shows again.</summary>
    private void SetFocus(Selectable control)
    {
        Focused = control;
        ScrollIntoView(control);
    }

    private void Push(FocusDirection direction)
    {
        if (Focused is Slider slider && direction is FocusDirection.Left or FocusDirection.Right)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
            slider.Value += direction == FocusDirection.Right ? step : -step;
            return;
        }
        if (Focused == null) return;
        Collect();
        int from = candidates.IndexOf(Focused);
        if (from < 0) return;
        int next = FocusSearch.Next(rects, from, direction, Wrap);
        if (next >= 0) SetFocus(candidates[next]);
    }

    private void Press(Selectable control)
    {
        switch (control)
        {
            case Button button:
                World.Ui.PressWhereReachable(button, 1);
                break;
            case Toggle toggle when toggle.IsInteractable:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    /// <summary>The controls that can take the focus now, in draw order, with their rectangles.</summary>
    private void Collect()
    {
        candidates.Clear();
        rects.Clear();
        var list = World.Ui.RefreshedDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            var control = list[i].SceneObject.GetComponent<Selectable>();
            if (control == null || candidates.Contains(control) || !IsCandidate(control)) continue;
            candidates.Add(control);
            rects.Add(control.SceneObject.GetComponent<RectTransform>()!.WorldBounds);
        }
    }

    private bool IsCandidate(Selectable control)
    {
        if (control is InputField || !control.IsInteractable) return false;
        if (control.SceneObject.GetComponent<RectTransform>() == null) return false;
        if (World.Ui.IsReachableNow(control.SceneObject)) return true;
        // A row scrolled out of a list's view is still the list's: it takes the focus where the list is uncovered.
        var scroll = ScrollOf(control);
        var view = scroll?.Viewport;
        if (scroll == null || view == null || !scroll.IsActiveAndEnabled) return false;
        var top = World.Ui.TopAt(view.WorldCenter);
        return top != null && top.Transform.IsChildOf(scroll.Transform);
    }

    private static ScrollRect? ScrollOf(Selectable control)
    {
        for (var o = control.SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<ScrollRect>() is { } scroll) return scroll;
        return null;
    }

    /// <summary>Moves a list that holds the control just enough that the control stands wholly in its view.</summary>
    private void ScrollIntoView(Selectable control)
    {
        var scroll = ScrollOf(control);
        var view = scroll?.Viewport;
        if (scroll == null || view == null) return;
        var v = view.WorldBounds;
        var c = control.SceneObject.GetComponent<RectTransform>()!.WorldBounds;
        var move = Vector2.Zero;
        if (c.YMin < v.YMin) move.Y = v.YMin - c.YMin;
        else if (c.YMax > v.YMax) move.Y = v.YMax - c.YMax;
        if (c.XMin < v.XMin) move.X = v.XMin - c.XMin;
        else if (c.XMax > v.XMax) move.X = v.XMax - c.XMax;
        if (move == Vector2.Zero) return;
        scroll.MoveBy(move);
        World.Ui.Refresh();
    }
}
