namespace MetroCab.Game.Core;

/// <summary>The three trains, by the names stored in "currentTrainName" and used as template names.</summary>
public static class TrainNames
{
    public const string L10 = "L10";
    public const string S5 = "S5";
    public const string R143 = "R143";

    public static readonly string[] All = { L10, S5, R143 };
}
