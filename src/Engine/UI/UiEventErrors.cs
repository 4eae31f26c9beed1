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
            // A handler of no component has no world, so no log to reach: standard error is all there is.
#pragma warning disable RS0030
            Console.Error.WriteLine($"[error] handler {who} threw: {ex}");
#pragma warning restore RS0030
            return;
        }
        owner.World.Log.Error($"handler {who} of {owner.GetType().Name} on '{owner.SceneObject.Path}' threw: {ex}");
    }
}
