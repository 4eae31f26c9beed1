using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Widgets;

/// <summary>
/// A thin bar beside a scroll view whose thumb shows how much of the list is in sight and where:
/// a list that goes on below its view says so. The thumb sits in its track, anchored at the
/// track's bottom-left; nothing is shown while the whole list fits.
/// </summary>
public sealed class ScrollIndicator : Component
{
    public ScrollRect? scroll;
    public RectTransform? track;
    public RectTransform? thumb;

    private float shownPosition = float.NaN, shownFraction = float.NaN;

    protected override void OnFrame()
    {
        var view = scroll?.Viewport;
        var content = scroll?.Content;
        if (view == null || content == null || track == null || thumb == null) return;
        float fraction = Math.Clamp(view.Rect.Height / MathF.Max(1f, content.Rect.Height), 0f, 1f);
        float position = scroll!.VerticalNormalizedPosition;
        if (fraction == shownFraction && position == shownPosition) return;
        shownFraction = fraction;
        shownPosition = position;
        bool needed = fraction < 0.999f;
        track.SceneObject.SetActive(needed);
        if (!needed) return;
        float height = track.Rect.Height;
        float thumbHeight = MathF.Max(12f, height * fraction);
        thumb.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(track.Rect.Width, thumbHeight), new Vector2(0f, (height - thumbHeight) * position));
    }
}
