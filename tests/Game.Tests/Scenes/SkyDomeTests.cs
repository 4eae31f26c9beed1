using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>The sky dome is drawn only where the haze leaves some of it to be seen.</summary>
public class SkyDomeTests
{
    [Theory]
    [InlineData(false, 230f, true)]   // no haze at all
    [InlineData(true, 230f, false)]   // a dark tunnel's haze: complete long before the dome
    [InlineData(true, 570f, false)]   // complete just inside the dome's nearest faces
    [InlineData(true, 600f, true)]    // the nearest faces still show a little
    [InlineData(true, 3840f, true)]   // the open line: the haze is beyond the sky
    public void TheDomeIsLeftUndrawnOnlyWhereTheHazeIsCompleteBeforeIt(bool fog, float fogEnd, bool drawn)
    {
        using var world = Fixture.NewWorld();
        var eye = world.Object("eye", new Vector3(40f, 2f, -300f)).AddComponent<Camera>();
        eye.FarClip = 1000f;
        SkyKit.Build(world, world.Object("line").Transform);
        var dome = world.SceneObjectNamed("sky_dome").GetComponent<MeshRenderer>()!;
        world.Lighting.FogEnabled = fog;
        world.Lighting.FogStart = 20f;
        world.Lighting.FogEnd = fogEnd;
        world.Frames(2);
        Assert.Equal(drawn, dome.Enabled);
        Assert.Equal(drawn, Enumerable.Range(0, world.Rendering.Renderers.Count).Any(i => world.Rendering.Renderers[i] == dome));
        Assert.Equal(eye.Transform.Position, dome.Transform.Position);

        // Out of the tunnel the haze draws back, and the sky is there again.
        world.Lighting.FogEnd = 3840f;
        world.Frames(1);
        Assert.True(dome.Enabled);
    }
}
