using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Cab;

/// <summary>
/// Copies the template of the train chosen in the depot into the route scene at its start
/// position, as soon as the component is created, so that every start-up call finds the train.
/// </summary>
public sealed class trainSpawnEngine : Component
{
    /// <summary>Template names of the three trains.</summary>
    public string L10TrainObject = TrainNames.L10;
    public string R143TrainObject = TrainNames.R143;
    public string S5TrainObject = TrainNames.S5;
    public Vector3 L10Position;
    public Vector3 R143Position;
    public Vector3 S5Position;

    protected override void OnCreated()
    {
        string template;
        Vector3 position;
        switch (World.Preferences.GetString(PreferenceKeys.CurrentTrainName))
        {
            case TrainNames.L10: template = L10TrainObject; position = L10Position; break;
            case TrainNames.R143: template = R143TrainObject; position = R143Position; break;
            case TrainNames.S5: template = S5TrainObject; position = S5Position; break;
            default: return; // no known train chosen: nothing to spawn
        }
        // The template's builder may turn its root; the start position is ours.
        var copy = World.Templates.Instantiate(template, position, Quaternion.Identity);
        copy.Transform.Position = position;
    }
}
