using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.UI;

/// <summary>
/// What a pointer handler is told: which pointer (the mouse is 0, touches carry their finger
/// id), where it is in user-interface units, and what the press went to. One object per pointer
/// is reused from event to event, so a handler keeps copies of the values, not the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Event data for pointer <paramref name="pointerId"/>; also lets a keyboard shortcut hold a button down.</summary>
    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the press went to (the handler found up the tree), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost pointer target under the press itself.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes this press's drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost pointer target under the pointer at this event.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now (a drag to another handler cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Mouse wheel movement for scroll events.</summary>
    public float ScrollDelta { get; internal set; }
}
