using MetroCab.Game.Tests.Architecture.Loops.Constant.Back;

namespace MetroCab.Game.Tests.Architecture.Loops.Constant.Front;

public sealed class ConstantLoopA
{
    // The constant is copied in here; only this file's using line shows where it comes from.
    public int Limit { get; } = ConstantLoopB.Most;
}
