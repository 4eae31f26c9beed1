/*
 * Checks that a frozen Material rejects each change in a table and that a copy of it accepts the
 * same change. Both theories run over that table, where a row is a label and a delegate that sets
 * one property. Shared() builds a new frozen material at each call, so no case sees another's
 * object, and a second build can serve as the untouched reference.
 */
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

/// <summary>A frozen material is shared by every world: it refuses every change, and a copy of it takes them.</summary>
public class MaterialTests
{
    /// <summary>
    /// Each value must differ from what Shared() holds (no texture, false flags, dim emissive), or
    /// the closing NotEqual of the copy test fails for that row.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes => new()
    {
        { "colour", m => m.Color = Color.Red },
        { "texture", m => m.Texture = new Texture("tiles", 2, 2) },
        { "emissive", m => m.Emissive = Color.White },
        { "unlit", m => m.Unlit = true },
        { "transparent", m => m.Transparent = true },
        { "double-sided", m => m.DoubleSided = true },
        { "backdrop", m => m.Backdrop = true },
    };

    /// <summary>
    /// Freeze() has to come after the initializer: setting Emissive on a frozen material throws.
    /// </summary>
    private static Material Shared() =>
        new Material("station wall", new Color(0.4f, 0.5f, 0.6f)) { Emissive = new Color(0.1f, 0.1f, 0.1f) }.Freeze();

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFrozenMaterialRefusesTheChangeNamingItselfAndStaysAsItWas(string what, Action<Material> change)
    {
        var shared = Shared();
        var error = Assert.Throws<InvalidOperationException>(() => change(shared));
        Assert.Contains("material 'station wall'", error.Message, StringComparison.Ordinal);
        // A refusal must leave nothing half written, so the properties are compared with the
        // values Shared() gave them.
        Assert.True(shared.IsFrozen, what);
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f), shared.Color);
        Assert.Null(shared.Texture);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f), shared.Emissive);
        Assert.False(shared.Unlit);
        Assert.False(shared.Transparent);
        Assert.False(shared.DoubleSided);
        Assert.False(shared.Backdrop);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ACopyLooksTheSameAndTakesTheChangeWithoutTouchingTheShared(string what, Action<Material> change)
    {
        var shared = Shared();
        var own = shared.Copy("my wall");
        Assert.False(own.IsFrozen, what);
        Assert.Equal(("my wall", shared.Color, shared.Emissive, shared.Unlit, shared.Transparent),
            (own.Name, own.Color, own.Emissive, own.Unlit, own.Transparent));

        change(own);

        var after = Shared();
        // A second build stands for the state before the change.
        Assert.Equal((after.Color, after.Texture, after.Emissive, after.Unlit, after.Transparent, after.DoubleSided, after.Backdrop),
            (shared.Color, shared.Texture, shared.Emissive, shared.Unlit, shared.Transparent, shared.DoubleSided, shared.Backdrop));
        // One differing element makes the tuples unequal, which shows that the change reached the
        // copy.
        Assert.NotEqual((own.Color, own.Texture, own.Emissive, own.Unlit, own.Transparent, own.DoubleSided, own.Backdrop),
            (shared.Color, shared.Texture, shared.Emissive, shared.Unlit, shared.Transparent, shared.DoubleSided, shared.Backdrop));
        Assert.Equal("station wall", shared.Copy().Name);
    }
}
