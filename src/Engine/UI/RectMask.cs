namespace MetroCab.Engine.UI;

/// <summary>
/// Clips everything below its object to the object's rectangle (its axis-aligned bounds on the
/// canvas): what lies outside is neither drawn nor hit. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : MetroCab.Engine.Core.Component
{
}
