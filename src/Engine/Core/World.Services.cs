using MetroCab.Engine.Audio;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Input;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Storage;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Core;

/// <summary>
/// The engine's services of a world, all of them here. Those with frame hooks are made on their
/// first read (a world that never sounds never makes a mixer) and run their hooks in
/// <see cref="FrameService"/> order whatever was read first; systems a game adds run after them,
/// in the order they were added.
/// </summary>
public sealed partial class World
{
    /// <summary>The services with frame hooks, in the order their hooks run in every frame.</summary>
    internal enum FrameService
    {
        /// <summary>Keyboard, pointer, touches and pads are sampled first.</summary>
        Input,

        /// <summary>The interface routes what was sampled, then lays itself out before rendering.</summary>
        Ui,

        /// <summary>The mixer takes in the microphone's sound, and advances its voices at the frame's end.</summary>
        Audio,

        /// <summary>Systems the game adds.</summary>
        Added,
    }

    private readonly List<IWorldSystem> systems = new();
    private readonly List<FrameService> systemRanks = new();

    private InputState? input;
    private UiSystem? ui;
    private AudioMixer? audio;
    private PhysicsWorld? physics;
    private PreferenceStore preferences = PreferenceStore.InMemory();

    // With frame hooks, in frame order.

    /// <summary>Keyboard, pointer and touches.</summary>
    public InputState Input => input ??= Joined(new InputState(Screen, Time), FrameService.Input);

    /// <summary>The user interface: canvases, draw order, pointer routing and keyboard focus.</summary>
    public UiSystem Ui => ui ??= Joined(new UiSystem(this), FrameService.Ui);

    /// <summary>The world's mixer (silent, headless output until a host gives it a device).</summary>
    public AudioMixer Audio => audio ??= Joined(new AudioMixer(Log), FrameService.Audio);

    // Without frame hooks.

    /// <summary>The window's drawing area and the user interface's scale.</summary>
    public Screen Screen { get; } = new();

    /// <summary>What the renderer draws: the shown renderers, cameras, lights, particles, flares and 3D texts.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The scene's ambient colour, lightmaps and fog.</summary>
    public LightingSettings Lighting { get; } = new();

    /// <summary>Pictures of the window the game asked for, served by the host after the frame is drawn.</summary>
    public ScreenCapture Capture { get; } = new();

    /// <summary>Full screen, vertical sync and screen-saver wishes, applied by the window host.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>Physics queries (ray casts, overlaps) against the colliders of the shown objects.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld();

    /// <summary>The preference store; a fresh in-memory store until the game sets its file-backed one.</summary>
    public PreferenceStore Preferences
    {
        get => preferences;
        set => preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What opens web addresses in the desktop's browser (tests put in one of their own).</summary>
    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>The systems whose hooks run in every frame, in the order they run.</summary>
    internal IReadOnlyList<IWorldSystem> FrameSystems => systems;

    /// <summary>Adds a system of the game's own; its hooks run after the engine's services.</summary>
    public void AddSystem(IWorldSystem system)
    {
        if (!systems.Contains(system)) Join(system, FrameService.Added);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems) if (s is T match) return match;
        return null;
    }

    private T Joined<T>(T service, FrameService rank) where T : IWorldSystem
    {
        Join(service, rank);
        return service;
    }

    // Behind every system of its own or an earlier rank, ahead of every later one.
    private void Join(IWorldSystem system, FrameService rank)
    {
        int at = systemRanks.Count;
        while (at > 0 && systemRanks[at - 1] > rank) at--;
        systems.Insert(at, system);
        systemRanks.Insert(at, rank);
    }
}
