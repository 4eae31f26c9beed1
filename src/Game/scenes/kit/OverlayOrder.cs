namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// The one stacking rule of the screen overlays, as canvas sort orders: the heads-up display
/// (console, read-outs, side buttons) lowest, the windows opened from it above, messages that
/// ask for an answer or report a refusal above those, the screens that stop the game above all
/// of the cab, and the loading screen over everything. A new overlay takes its layer from here.
/// </summary>
public static class OverlayOrder
{
    public const int Hud = 10;
    public const int Windows = 20;
    public const int Dialogs = 30;
    public const int Pause = 40;

    /// <summary>The gamepad's focus ring: over every screen it can be on, under the loading screen.</summary>
    public const int FocusRing = 90;
    public const int Loading = 100;
}
