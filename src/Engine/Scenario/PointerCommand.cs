using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Scenario;

/// <summary>
/// <c>click NAME</c>, <c>down NAME</c>, <c>up</c> and <c>drag NAME DX DY</c>: the mouse, moved to
/// the centre of the object and pressed there through the real pointer routing. The object must
/// be what a player would hit there: shown, on the screen and not covered.
/// </summary>
internal sealed class PointerCommand(PointerAction action, string? name, Vector2 drag) : ScenarioCommand
{
    /// <summary>A drag is spread over this many frames, so the game sees the pointer move.</summary>
    public const int DragSteps = 6;

    public override void Run(ScenarioContext context)
    {
        var input = context.World.Input;
        if (action == PointerAction.Up)
        {
            if (context.HeldPressLine == 0) throw new ScenarioError("no press is held ('down NAME' first)");
            input.ReleaseMouse();
            context.HeldPressLine = 0;
            context.Step();
            return;
        }
        if (context.HeldPressLine != 0)
            throw new ScenarioError($"the press of line {context.HeldPressLine} is still held ('up' first)");

        var point = Locate(context, name!);
        var screen = context.World.Screen;
        input.MoveMouse(screen.UiToPixels(point));
        input.PressMouse();
        context.Step();
        switch (action)
        {
            case PointerAction.Click:
                input.ReleaseMouse();
                context.Step();
                break;
            case PointerAction.Down:
                context.HeldPressLine = Line;
                break;
            case PointerAction.Drag:
                for (int i = 1; i <= DragSteps; i++)
                {
                    input.MoveMouse(screen.UiToPixels(point + drag * i / DragSteps));
                    context.Step();
                }
                input.ReleaseMouse();
                context.Step();
                break;
        }
    }

    /// <summary>The centre of the named object in user-interface units, checked to be hit there first.</summary>
    private static Vector2 Locate(ScenarioContext context, string name)
    {
        var world = context.World;
        var obj = ObjectResolver.Resolve(world, name, shownOnly: true);
        var rect = obj.GetComponent<RectTransform>() ?? throw new ScenarioError($"'{name}' is not a user-interface object");
        var ui = world.Ui;
        if (ui.ActiveModule == null)
            throw new ScenarioError($"cannot press '{name}': no input module is shown, so the user interface takes no input");
        var top = ui.RaycastTop(rect.WorldCenter);
        var point = rect.WorldCenter;
        string at = FormattableString.Invariant($"({point.X:0.#}, {point.Y:0.#})");
        var size = world.Screen.UiSize;
        if (point.X < 0 || point.Y < 0 || point.X > size.X || point.Y > size.Y)
            throw new ScenarioError($"'{name}' is off the screen: its centre is at {at}");
        if (top == null)
            throw new ScenarioError($"'{name}' does not take the pointer: nothing is hit at its centre {at}");
        if (top.SceneObject != obj && !top.Transform.IsChildOf(obj.Transform))
            throw new ScenarioError($"'{name}' is covered at its centre {at} by '{top.SceneObject.Path}'");
        return point;
    }
}
