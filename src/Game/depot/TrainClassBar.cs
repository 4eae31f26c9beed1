using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Depot;

/// <summary>How full and in which colour the info panel's class bar shows a class letter.</summary>
public static class TrainClassBar
{
    private static readonly (string Class, float Fill, Color Colour)[] Rows =
    {
        ("A", 1f, new Color(0f, 1f, 0f, 1f)),
        ("B", 0.75f, new Color(1f, 0.92156863f, 0.015686275f, 1f)),
        ("C", 0.5f, new Color(1f, 0f, 0f, 1f)),
        ("D", 0.25f, new Color(0.5f, 0.5f, 0.5f, 1f)),
    };

    /// <summary>The bar for <paramref name="trainClass"/>; false for a letter the table does not know.</summary>
    public static bool TryGet(string? trainClass, out float fill, out Color colour)
    {
        foreach (var row in Rows)
        {
            if (row.Class != trainClass) continue;
            fill = row.Fill;
            colour = row.Colour;
            return true;
        }
        fill = 0f;
        colour = default;
        return false;
    }
}
