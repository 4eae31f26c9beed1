namespace MetroCab.Engine.Scenario;

/// <summary><c>type "TEXT"</c>: types into the focused text field, as the keyboard would.</summary>
internal sealed class TypeCommand(string text) : ScenarioCommand
{
    public override void Run(ScenarioContext context)
    {
        if (context.World.Ui.FocusedField == null)
            throw new ScenarioError("no text field has the keyboard: click one first");
        context.World.Input.TypeText(text);
        context.Step();
    }
}
