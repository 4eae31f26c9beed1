using System.Runtime.CompilerServices;
using MetroCab.Desktop.Tests.Window;

namespace MetroCab.Desktop.Tests;

/// <summary>
/// Decides the X display as soon as the test assembly loads. Starting a virtual display sets
/// DISPLAY in the native environment, and setenv must not race the threads the sound library
/// starts (they read the environment): so it happens before any test can open a sound device.
/// </summary>
internal static class DisplayFirst
{
    [ModuleInitializer]
    internal static void Decide() => _ = VirtualDisplay.SkipReason;
}
