using MetroCab.Engine.Core;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes;
using MetroCab.Game.Scenes.Trains;

namespace MetroCab.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameSetup
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Sounds and sprites are made on a worker from the start, not in the frame that first needs them.
        ContentWarmup.Start();
        world.Scenes.Register(SceneNames.StartLogin, () => new StartLoginScene());
        world.Scenes.Register(SceneNames.IntroMenu, () => new IntroMenuScene());
        world.Scenes.Register(SceneNames.MainMenu, () => new MainMenuScene());
        world.Scenes.Register(SceneNames.RouteSelect, () => new RouteSelectScene());
        world.Scenes.Register(SceneNames.TrainSelect, () => new TrainSelectScene());
        world.Scenes.Register(SceneNames.OrangeLine, () => new OrangeLineScene());
        TrainTemplateBuilder.Register(world);
    }
}
