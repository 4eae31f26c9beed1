namespace MetroCab.Engine.Scenario;

/// <summary>The comparison of a scenario condition.</summary>
internal enum CompareOp
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
    Contains,
}
