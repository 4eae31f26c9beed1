/*
 * Runs the same check over each kind of material: equal colours give one frozen instance that
 * refuses a new colour, while a copy of it can be changed.
 */
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

/// <summary>The kit's materials are shared by every world of the process, so none of them can be changed.</summary>
public class MaterialKitTests
{
    public static TheoryData<string, Func<Color, Material>> Kinds => new()
    {
        { "solid", MaterialKit.Solid },
        { "glowing", MaterialKit.Glowing },
        { "self-lit", c => MaterialKit.SelfLit(c, 0.3f) },
        { "glass", MaterialKit.Glass },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindIsSharedFrozenAndACopyOfItIsTheWorldsOwn(string kind, Func<Color, Material> make)
    {
        var colour = new Color(0.21f, 0.43f, 0.65f, 0.5f);
        var shared = make(colour);
        Assert.Same(shared, make(colour));
        Assert.True(shared.IsFrozen, kind);
        Assert.Throws<InvalidOperationException>(() => shared.Color = Color.Red);

        var own = shared.Copy();
        own.Color = Color.Red;
        // Asking the kit again shows that colouring the copy left the shared material as it was.
        Assert.Equal(colour, make(colour).Color);
    }
}
