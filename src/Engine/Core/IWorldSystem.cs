namespace MetroCab.Engine.Core;

/// <summary>
/// An engine service that takes part in the frame (input, audio, user interface, rendering).
/// Each call is optional.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Step 1 of the frame: sample input.</summary>
    void OnFrameStart(World world) { }

    /// <summary>After each fixed step of the frame (none in a frame that runs no fixed step).</summary>
    void OnFixedStepEnd(World world) { }

    /// <summary>After the frame's fixed steps, before the frame hooks.</summary>
    void OnAfterFixedSteps(World world) { }

    /// <summary>After the after-frame hooks, before rendering.</summary>
    void OnBeforeRender(World world) { }

    /// <summary>The frame's safe point, after the end-of-frame routines.</summary>
    void OnFrameEnd(World world) { }
}
