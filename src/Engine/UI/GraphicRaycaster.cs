using System.Numerics;

namespace MetroCab.Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object: a canvas without one is only
/// drawn (a loading screen that lets input through, for instance).
/// </summary>
public sealed class GraphicRaycaster : MetroCab.Engine.Core.Component
{
    /// <summary>The pointer targets of this canvas under a screen point (user-interface units), topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || !IsActiveAndEnabled) return;
        World.Ui.Refresh();
        var list = World.Ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (g.Canvas == canvas && g.RaycastTarget && g.HitTest(screenPoint)) results.Add(g);
        }
    }
}
