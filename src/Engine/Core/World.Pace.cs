namespace MetroCab.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Whether frames follow the wall clock (a window) rather than being stepped as fast as the
    /// machine allows (headless, tests). Work that a frame could wait for on another thread is
    /// waited for across frames only then; stepped frames wait for it in place, so a headless run
    /// takes the same frames whatever the machine's load.
    /// </summary>
    public bool FramesFollowTheClock { get; set; }
}
