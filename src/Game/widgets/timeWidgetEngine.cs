using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// The clock widget: the local time's hours, minutes and seconds, two digits each, on its
/// children 0, 1 and 2; a press on it drags it.
/// </summary>
public sealed class timeWidgetEngine : Component
{
    public string h = "";
    public string m = "";
    public string s = "";
    public bool canDrag;
    public Vector3 pointerPosition;
    public Vector3 widgetPosition;

    /// <summary>The local clock; tests set a fixed one.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    private static readonly string[] TwoDigits = MakeTwoDigits();
    private Label? hours, minutes, seconds;

    private static string[] MakeTwoDigits()
    {
        var all = new string[60];
        for (int n = 0; n < 60; n++) all[n] = n <= 9 ? "0" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return all;
    }

    protected override void OnStart()
    {
        hours = Transform.GetChild(0).Owner.GetComponent<Label>();
        minutes = Transform.GetChild(1).Owner.GetComponent<Label>();
        seconds = Transform.GetChild(2).Owner.GetComponent<Label>();
        var trigger = GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, pointerDown);
        trigger.Add(EventTriggerType.PointerUp, pointerUp);
    }

    protected override void OnFrame()
    {
        var now = Clock.GetLocalNow();
        // Made once for every value, so the clock costs nothing per frame.
        h = TwoDigits[now.Hour];
        m = TwoDigits[now.Minute];
        s = TwoDigits[now.Second];
        hours!.Text = h;
        minutes!.Text = m;
        seconds!.Text = s;
        if (canDrag) WidgetDrag.Follow(World, Transform, pointerPosition, widgetPosition);
    }

    private void pointerDown(PointerEventData e)
    {
        WidgetDrag.Begin(e, Transform, out pointerPosition, out widgetPosition);
        canDrag = true;
    }

    private void pointerUp(PointerEventData e) => canDrag = false;
}
