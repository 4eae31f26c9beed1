using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Trackside;

/// <summary>
/// Scene-authoring tool: in the frame in which <see cref="goOn"/> is set, builds the lamp models
/// into the numbered signal objects ("prefix00" to "prefix99") and gives their bodies colliders
/// on the signals layer. Callable from a scene builder through <see cref="Build"/>.
/// </summary>
public sealed class setLightSignals : Component
{
    public const int MaxSignals = 100;

    /// <summary>Template names of the three lamp models.</summary>
    public string redTemplate = "";
    public string yellowTemplate = "";
    public string greenTemplate = "";
    public bool goOn;
    public string _namespace = "";
    public int signalsLayerInt;
    public SceneObject? serviceObject;

    protected override void OnFrame()
    {
        if (goOn) Build();
    }

    /// <summary>Builds every numbered signal until the first number that is not found.</summary>
    public void Build()
    {
        goOn = false;
        for (int i = 0; i < MaxSignals; i++)
        {
            string name = _namespace + (i <= 9 ? "0" : "") + i.ToString(CultureInfo.InvariantCulture);
            serviceObject = FindObject(name);
            if (serviceObject == null)
            {
                Log.Warning("No more objects or object not found");
                return;
            }
            var slots = serviceObject.Transform;
            var body = slots.GetChild(lightSignalsContainer.BodySlot);
            body.Owner.AddComponent<MeshCollider>();
            Lamp(redTemplate, slots.GetChild(lightSignalsContainer.RedSlot));
            Lamp(yellowTemplate, slots.GetChild(lightSignalsContainer.YellowSlot));
            Lamp(greenTemplate, slots.GetChild(lightSignalsContainer.GreenSlot));
            body.Owner.Layer = signalsLayerInt;
            for (int slot = lightSignalsContainer.RedSlot; slot <= lightSignalsContainer.GreenSlot; slot++)
            {
                var slotObject = slots.GetChild(slot).Owner;
                slotObject.GetComponent<MeshRenderer>()!.Enabled = false;
                slotObject.SetActive(false);
            }
        }
    }

    private void Lamp(string template, Transform slot)
    {
        // Placed at the slot, so the builder's local placement is kept under it.
        World.Templates.Instantiate(template, slot.Position, slot.Rotation, slot);
    }
}
