using MetroCab.Engine.Core;

namespace MetroCab.Engine.UI;

/// <summary>Writes a failing user-interface handler to the log, naming the handler and the control.</summary>
internal static class UiEventErrors
{
    public static void Report(Component? owner, Delegate handler, Exception ex)
    {
        string who = $"{handler.Method.DeclaringType?.Name}.{handler.Method.Name}";
        if (owner == null)
        {
            Console.Error.WriteLine($"[error] handler {who} threw: {ex}");
            return;
        }
        owner.World.Log.Error($"handler {who} of {owner.GetType().Name} on '{owner.SceneObject.Path}' threw: {ex}");
    }
}
