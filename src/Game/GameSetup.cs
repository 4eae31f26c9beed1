using MetroCab.Engine.Core;

namespace MetroCab.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameSetup
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
    }
}
