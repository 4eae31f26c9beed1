using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Scenario;

/// <summary>
/// <c>text NAME OP "TEXT"</c>: the text of the input field, label or 3D text on the object, or,
/// where it carries none, of the first one below it.
/// </summary>
internal sealed class TextCondition(string name, CompareOp op, string expected) : ScenarioCondition
{
    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var obj = ObjectResolver.Resolve(context.World, name, shownOnly: false);
        var text = Find(obj) ?? throw new ScenarioError($"'{name}' has no text field, label or 3D text on it or below it");
        actual = $"the text is \"{text}\"";
        return Comparison.Texts(text, op, expected);
    }

    private static string? Find(SceneObject obj)
    {
        if (obj.GetComponent<InputField>() is { } field) return field.Text;
        if (obj.GetComponent<Label>() is { } label) return label.Text;
        if (obj.GetComponent<TextMesh>() is { } mesh) return mesh.Text;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = Find(obj.Transform.GetChild(i).Owner);
            if (found != null) return found;
        }
        return null;
    }
}
