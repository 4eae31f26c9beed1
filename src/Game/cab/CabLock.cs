namespace MetroCab.Game.Cab;

/// <summary>Which of the cab's locks a control is held by, for the reason a press on it gets.</summary>
public enum CabLock
{
    /// <summary>Traction, brake and emergency brake: power-up, open doors, an emergency stop.</summary>
    Controller,

    /// <summary>The doors: released only standing on the stop marker.</summary>
    Doors,

    /// <summary>Leaving the cab: only while the train stands.</summary>
    LeaveCab,

    /// <summary>A recorded announcement: there from the drive's start, and not while it plays.</summary>
    Announcement,
}
