namespace MetroCab.Game.Shell.Ads;

/// <summary>A request to fill an ad slot. House ads need no options.</summary>
public sealed class AdRequest
{
}
