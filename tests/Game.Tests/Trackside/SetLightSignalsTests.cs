/*
 * Runs the setLightSignals tool over three numbered signals and checks what it leaves behind. The
 * test registers a lamp template per colour, builds signals whose slots are lit and have
 * renderers, fills in the tool's fields and raises goOn. The tool then works through the numbers
 * within a few frames, and lowers goOn when a number is not found.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class SetLightSignalsTests
{
    [Fact]
    public void BuildsEachNumberedSignalOnceAndStopsAtTheFirstMissingNumber()
    {
        using var world = Fixture.NewWorld();
        foreach (var colour in new[] { "red", "yellow", "green" })
            world.Templates.Register(colour + "_lamp", root =>
            {
                // A non-zero offset, so the check on LocalPosition below can tell that the
                // template's own placement is kept under the slot.
                root.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
                root.AddComponent<LensFlare>();
            });
        var signals = new List<SceneObject>();
        for (int n = 0; n < 3; n++)
        {
            // Names come out as sig00, sig01 and sig02, which match the tool's _namespace plus a
            // two-digit number. There is no sig03, and that ends the run.
            var signal = SignalBuilder.Signal(world, "sig" + n.ToString("00"), n * 50f);
            for (int slot = 0; slot < 3; slot++)
            {
                // SignalBuilder leaves the slots dark, so they are lit here. Otherwise the checks
                // that the tool switches off slot and renderer would pass without it doing
                // anything.
                signal.Transform.GetChild(slot).Owner.SetActive(true);
                signal.Transform.GetChild(slot).Owner.AddComponent<MeshRenderer>();
            }
            signals.Add(signal);
        }
        var tool = world.Object("signals_builder").AddComponent<setLightSignals>();
        tool.redTemplate = "red_lamp";
        tool.yellowTemplate = "yellow_lamp";
        tool.greenTemplate = "green_lamp";
        tool._namespace = "sig";
        tool.signalsLayerInt = 12;
        // Set last, when the templates, name prefix and layer are in place, since this flag starts
        // the work.
        tool.goOn = true;
        world.Frames(3);

        Assert.False(tool.goOn);
        Assert.True(world.Log.Contains("No more objects or object not found"));
        foreach (var signal in signals)
        {
            var body = signal.Transform.GetChild(lightSignalsContainer.BodySlot).Owner;
            // A signal handled twice would have a second collider here, and a second model in the
            // child count below.
            Assert.Single(body.Components.OfType<MeshCollider>());
            Assert.Equal(12, body.Layer);
            for (int slot = 0; slot < 3; slot++)
            {
                var slotObject = signal.Transform.GetChild(slot).Owner;
                Assert.False(slotObject.ActiveSelf);
                Assert.False(slotObject.GetComponent<MeshRenderer>()!.Enabled);
                Assert.Equal(1, slotObject.Transform.ChildCount);
                var model = slotObject.Transform.GetChild(0);
                Assert.Equal(new[] { "red_lamp", "yellow_lamp", "green_lamp" }[slot], model.Owner.Name);
                Assert.Equal(new Vector3(0, 0, 0.1f), model.LocalPosition);
                Assert.NotNull(model.Owner.GetComponent<LensFlare>());
            }
        }
    }
}
