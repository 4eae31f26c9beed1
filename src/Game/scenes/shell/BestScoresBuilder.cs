/*
 * Lays out a titled panel with one name and score pair per entry of TrainNames.All. Build reads
 * each score from the world's preferences once, as it makes the text, and returns the panel's
 * object.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>The main menu's box of the best drive score with each train ("-" for a train not yet driven to the end).</summary>
public static class BestScoresBuilder
{
    public static SceneObject Build(World world, Transform parent, float x, float y)
    {
        const float width = 440, height = 84;
        var box = UiKit.Panel(parent, "bestScores", x, y, width, height, new Color(0.06f, 0.07f, 0.1f, 0.82f), SpriteKit.Panel);
        box.Type = ImageType.Sliced;
        var b = box.Transform;
        UiKit.Text(b, "bestScoresTitle", 14, 50, width - 28, 28, "Best drive scores", 15, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        var row = UiKit.Group(b, "bestScoresText", 14, 10, width - 28, 40).Transform;
        // The 412 units inside the side margins are shared equally, so more trains mean narrower
        // cells: four would get 103 each, the name ending at 51.5 and the score starting 8 further
        // on.
        float cell = (width - 28) / TrainNames.All.Length;
        for (int i = 0; i < TrainNames.All.Length; i++)
        {
            var train = TrainNames.All[i];
            int best = BestDriveScores.Get(world.Preferences, train);
            UiKit.Text(row, "bestScoreName_" + train, i * cell, 0, cell * 0.5f, 40, train, 18, TextAnchor.MiddleRight, UiKit.CaptionColour);
            // Zero counts as a score and prints as 0; a negative result gives the dash.
            UiKit.Text(row, "bestScore_" + train, i * cell + cell * 0.5f + 8, 0, cell * 0.5f - 8, 40,
                best >= 0 ? best.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-", 22, TextAnchor.MiddleLeft, MenuKit.Orange);
        }
        return box.SceneObject;
    }
}
