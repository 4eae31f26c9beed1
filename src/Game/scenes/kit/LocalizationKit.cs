using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// Makes a scene's texts translatable: the scene's translation table, and a text number on every
/// label whose authored text is in the English catalogue, so a builder writes its texts in
/// English once and the catalogue decides the numbers.
/// </summary>
public static class LocalizationKit
{
    public const string EngineName = "localizationEngine";

    private static readonly Lazy<Dictionary<string, int>> catalogue = new(() =>
    {
        var entries = localizationEngine.Entries(TextResources.English);
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++) numbers.TryAdd(entries[i], i);
        return numbers;
    });

    /// <summary>The scene's translation table; build it first, so it is created before any text starts.</summary>
    public static localizationEngine AddEngine(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var engine = world.CreateObject(EngineName).AddComponent<localizationEngine>();
        engine.russian = TextResources.Russian;
        return engine;
    }

    /// <summary>The catalogue's number for <paramref name="text"/> (line breaks read as spaces), or -1.</summary>
    public static int NumberOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return catalogue.Value.TryGetValue(text.Replace('\n', ' '), out int n) ? n : -1;
    }

    /// <summary>Numbers every translatable label of the scene being built; call it last, when every text is in place.</summary>
    public static int LocalizeScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int count = 0;
        var roots = world.BuildTarget.RootObjects;
        for (int i = 0; i < roots.Count; i++) count += Localize(roots[i].Transform);
        return count;
    }

    /// <summary>Numbers every label (and 3D text) at and below <paramref name="root"/> whose text the catalogue holds; returns how many.</summary>
    public static int Localize(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        int count = 0;
        // A label, or a 3D text such as a sign by the track.
        string? authored = root.Owner.GetComponent<Label>()?.Text ?? root.Owner.GetComponent<TextMesh>()?.Text;
        if (authored != null && root.Owner.GetComponent<localizeComponent>() == null)
        {
            int n = NumberOf(authored);
            if (n >= 0)
            {
                root.Owner.AddComponent<localizeComponent>().textID = n;
                count++;
            }
        }
        for (int i = 0; i < root.ChildCount; i++) count += Localize(root.GetChild(i));
        return count;
    }
}
