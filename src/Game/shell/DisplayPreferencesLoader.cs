using MetroCab.Engine.Core;

namespace MetroCab.Game.Shell;

/// <summary>Gives the window the player's stored full-screen and vertical-sync choices when its scene starts.</summary>
public sealed class DisplayPreferencesLoader : Component
{
    protected override void OnCreated() => DisplayPreferences.Apply(World);
}
