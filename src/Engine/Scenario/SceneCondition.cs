/*
 * Compares the active scene's name with the expected one as text, reading it afresh at each
 * evaluation.
 */
namespace MetroCab.Engine.Scenario;

/// <summary><c>scene == NAME</c>: the live scene.</summary>
internal sealed class SceneCondition(CompareOp op, string name) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var live = context.World.ActiveScene.Name;
        actual = $"the scene is \"{live}\"";
        return Comparison.Texts(live, op, name);
    }
}
