/*
 * Gives scene loads one shared spelling, as when the depot's exit passes RouteSelect to BeginLoad.
 */
namespace MetroCab.Game.Core;

/// <summary>The game's scenes by their exact names.</summary>
public static class SceneNames
{
    public const string StartLogin = "start_login";
    public const string IntroMenu = "intro_menu";
    public const string MainMenu = "main_menu";
    public const string RouteSelect = "route_select";
    public const string TrainSelect = "train_select";
    /// <summary>
    /// Capital O, unlike the station key prefix "orange_line_".
    /// </summary>
    public const string OrangeLine = "Orange_line";
}
