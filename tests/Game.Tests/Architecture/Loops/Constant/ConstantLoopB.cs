/*
 * Supplies the constant and the reference back that close the loop.
 */
namespace MetroCab.Game.Tests.Architecture.Loops.Constant.Back;

public sealed class ConstantLoopB
{
    public const int Most = 3;

    public Front.ConstantLoopA? User { get; set; }
}
