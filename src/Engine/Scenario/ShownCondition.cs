namespace MetroCab.Engine.Scenario;

/// <summary><c>active NAME</c> / <c>inactive NAME</c>: whether the object is shown.</summary>
internal sealed class ShownCondition(string name, bool shown) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var obj = ObjectResolver.Resolve(context.World, name, shownOnly: false);
        actual = obj.ActiveInHierarchy ? "shown" : "hidden";
        return obj.ActiveInHierarchy == shown;
    }
}
