namespace MetroCab.Engine.Scenario;

/// <summary><c>set TYPE.FIELD VALUE</c>: writes a public field or property of the first live component of TYPE (test set-up).</summary>
internal sealed class SetCommand(string typeName, string memberName, string value) : ScenarioCommand
{
    public override void Run(ScenarioContext context)
    {
        var (component, member) = FieldAccess.Find(context.World, typeName, memberName);
        FieldAccess.Write(component, member, value);
    }
}
