using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Cab;

/// <summary>
/// One train's own values (maximum speed, sounds, driver standing points, speed indicator,
/// doors) and the behaviours that belong to the train rather than to the cab panel: engine,
/// wheel and track sounds that follow the speed, the doors, and the panel lighting at power-up.
/// </summary>
public sealed class generalTrainEngine : Component
{
    /// <summary>Speed at which the sounds reach full volume (92 km/h on the cab's read-out).</summary>
    public const float FullSoundSpeed = 23f;

    /// <summary>Engine volume change per second while fading in or out.</summary>
    public const float EngineFadeRate = 0.5f;

    public const int PanelLitLightmap = 9;
    public const int PanelDarkLightmap = 10;

    public int maximalTrainSpd;
    public AudioClip? controllerChangeSound;
    public AudioClip? firstWarningSound;
    public AudioClip? specialWarningSound;
    public AudioClip? startMoveSound;
    public AudioClip? doorsOpenSound;
    public AudioClip? doorsCloseSound;
    public AudioClip? compressorOverSound;
    public AudioSource engineAudioSource = null!;
    public AudioSource wheelsAudioSource = null!;
    public AudioSource pathSoundAudioSource = null!;
    public Transform? trainPanelObject;
    public Vector3 cabPlayerPosition;
    public Vector3 outdoorPlayerPosition;
    public Quaternion startPlayerRotation;
    public SceneObject? spdIndicator;
    public Animator doorsAnimator = null!;
    public movementEngine moveScript = null!;
    public routeInterfaceScript interfaceScript = null!;
    public bool doorsOpened;
    public bool canControlSounds = true;

    protected override void OnStart()
    {
        moveScript = RequireFirst<movementEngine>();
        engineAudioSource = RequireObject("engine_sound").RequireComponent<AudioSource>();
        wheelsAudioSource = RequireObject("wheels_sound").RequireComponent<AudioSource>();
        pathSoundAudioSource = RequireObject("pathSound").RequireComponent<AudioSource>();
        startPlayerRotation = RequireObject("FPSController").Transform.Rotation;
        interfaceScript = RequireFirst<routeInterfaceScript>();
        if (World.Preferences.GetString(PreferenceKeys.CurrentTrainName) == TrainNames.R143)
            trainPanelObject!.Owner.GetComponent<MeshRenderer>()!.LightmapIndex = PanelDarkLightmap;
    }

    /// <summary>The end of the cab's lamp test: the panel lights up and the speed indicator appears.</summary>
    public void controlGeneralSystem(bool start)
    {
        if (!start) return;
        if (trainPanelObject != null) trainPanelObject.Owner.GetComponent<MeshRenderer>()!.LightmapIndex = PanelLitLightmap;
        spdIndicator?.SetActive(true);
    }

    /// <summary>Opens closed doors and closes open ones, with one sound each time.</summary>
    public void openOrCloseDoors()
    {
        var sounds = RequireObject("soundsAudioSource").RequireComponent<AudioSource>();
        if (doorsOpened)
        {
            sounds.PlayOneShot(doorsCloseSound);
            doorsAnimator.Play("doors_close");
            doorsOpened = false;
        }
        else
        {
            sounds.PlayOneShot(doorsOpenSound);
            doorsAnimator.Play("doors_open");
            doorsOpened = true;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        int notch = interfaceScript.currentControllerPosition;
        float a = MathF.Abs(moveScript.spdFloat / FullSoundSpeed);
        var engine = engineAudioSource;
        if (!canControlSounds && notch != 0)
        {
            engine.Volume += EngineFadeRate * dt;
            if (a <= engine.Volume) canControlSounds = true;
        }
        float pitch = (a - 0.45f) + 0.75f;
        if (notch != 0 && canControlSounds)
        {
            engine.Pitch = pitch;
            engine.Volume = a;
        }
        else if (engine.Volume > 0f && canControlSounds)
        {
            engine.Volume -= EngineFadeRate * dt; // fading out at "N"
        }
        else
        {
            canControlSounds = false;
        }
        wheelsAudioSource.Pitch = pitch;
        wheelsAudioSource.Volume = a;
        pathSoundAudioSource.Pitch = pitch;
    }
}
