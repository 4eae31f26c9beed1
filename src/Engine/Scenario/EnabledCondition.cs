using MetroCab.Engine.UI;

namespace MetroCab.Engine.Scenario;

/// <summary><c>enabled NAME</c> / <c>disabled NAME</c>: whether the button (or other control) on the object takes clicks.</summary>
internal sealed class EnabledCondition(string name, bool enabled) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var obj = ObjectResolver.Resolve(context.World, name, shownOnly: false);
        var control = obj.GetComponent<Selectable>() ?? throw new ScenarioError($"'{name}' carries no button or other control");
        bool takes = control.IsInteractable;
        actual = takes ? "enabled" : (control.Interactable ? "disabled (hidden or switched off)" : "disabled");
        return takes == enabled;
    }
}
