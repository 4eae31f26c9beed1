namespace MetroCab.Game.Depot;

/// <summary>
/// One train of the depot as its floor zone tells it: the name of the zone's parent, what the
/// info panel shows, and what "currentTrainName" gets. Texts hold their line breaks.
/// </summary>
public sealed record DepotTrain(string ZoneParent, string TrainName, string Systems, string MaxSpeed, string TrainClass, string StoredName);
