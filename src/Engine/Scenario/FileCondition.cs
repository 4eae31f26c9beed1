namespace MetroCab.Engine.Scenario;

/// <summary><c>file NAME exists</c> / <c>file NAME absent</c>: a file in the persistent data folder.</summary>
internal sealed class FileCondition(string name, bool exists) : ScenarioCondition
{
    /// <summary>Only names inside the data folder: no rooted paths, no way up.</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && Array.IndexOf(name.Split('/', '\\'), "..") < 0;

    public override bool Evaluate(ScenarioContext context, out string actual)
    {
        var path = Path.Combine(context.World.PersistentDataPath, name);
        bool there = File.Exists(path);
        actual = there ? $"{name} exists" : $"{name} is absent";
        return there == exists;
    }
}
