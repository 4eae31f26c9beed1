namespace MetroCab.Engine.Scenario;

/// <summary><c>focus NAME</c>: the gamepad's focus is shown on the control of the named object.</summary>
internal sealed class FocusCondition(string name) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var obj = ObjectResolver.Resolve(context.World, name, shownOnly: false);
        var navigator = context.World.Ui.Navigator;
        var focused = navigator is { IsShown: true } ? navigator.Focused : null;
        actual = navigator == null ? "no focus on this scene" : focused == null ? "no control focused" : "focus on '" + focused.SceneObject.Path + "'";
        return focused != null && focused.SceneObject == obj;
    }
}
