// Small folders side by side that use each other in the ways code does, for the folder check to find.
namespace MetroCab.Game.Tests.Architecture.Loops.Signature.Front
{
    internal sealed class SignatureLoopA { public Back.SignatureLoopB? Other { get; set; } }
}

namespace MetroCab.Game.Tests.Architecture.Loops.Signature.Back
{
    internal sealed class SignatureLoopB { public Front.SignatureLoopA? Other { get; set; } }
}

namespace MetroCab.Game.Tests.Architecture.Loops.BodyOnly.Front
{
    internal sealed class BodyOnlyLoopA
    {
        public static int Make() => new Back.BodyOnlyLoopB().GetHashCode();
    }
}

namespace MetroCab.Game.Tests.Architecture.Loops.BodyOnly.Back
{
    // Only a routine names the other folder, inside the class the compiler makes of it.
    internal sealed class BodyOnlyLoopB
    {
        public static IEnumerable<int> Count()
        {
            yield return Front.BodyOnlyLoopA.Make();
        }
    }
}

namespace MetroCab.Game.Tests.Architecture.Loops.OneWay.Front
{
    internal sealed class OneWayUser { public Back.OneWayUsed? Used { get; set; } }
}

namespace MetroCab.Game.Tests.Architecture.Loops.OneWay.Back
{
    internal sealed class OneWayUsed
    {
        public OneWayParent? Parent { get; set; }
    }
}

namespace MetroCab.Game.Tests.Architecture.Loops.OneWay
{
    // The enclosing folder may use what is inside it and be used back: they are one piece.
    internal sealed class OneWayParent
    {
        public Front.OneWayUser? User { get; set; }
    }
}
