/*
 * Checks the colour of a named object against an expected one, channel by channel, and reports the
 * colour found. Hidden objects count too, since the resolver is asked with shownOnly false.
 */
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Scenario;

/// <summary><c>colour NAME == R G B A</c>: the colour of the image on the object, within 1e-4 per channel.</summary>
internal sealed class ColourCondition(string name, bool equal, Color expected) : ScenarioCondition
{
    public const float Tolerance = 1e-4f;

    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var obj = ObjectResolver.Resolve(context.World, name, shownOnly: false);
        // An Image wins over another Graphic on the same object.
        var graphic = (Graphic?)obj.GetComponent<Image>() ?? obj.GetComponent<Graphic>()
            ?? throw new ScenarioError($"'{name}' carries no image");
        var c = graphic.Color;
        actual = $"the colour is {Comparison.Format(c.R)} {Comparison.Format(c.G)} {Comparison.Format(c.B)} {Comparison.Format(c.A)}";
        bool same = MathF.Abs(c.R - expected.R) <= Tolerance && MathF.Abs(c.G - expected.G) <= Tolerance
            && MathF.Abs(c.B - expected.B) <= Tolerance && MathF.Abs(c.A - expected.A) <= Tolerance;
        // For != the result flips, so one channel outside the tolerance is enough to pass.
        return same == equal;
    }
}
