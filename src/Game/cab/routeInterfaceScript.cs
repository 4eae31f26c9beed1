/*
 * Holds the references and state shared by the whole cab panel, connects the buttons and sets the
 * order of work in a frame. OnStart looks up the scene's helpers, then attaches the click methods.
 * Driving clicks do not move the train themselves: they change moveProgressFloat and
 * currentReverse, and stepSpeed turns those into speed on a later frame. OnFrame runs speed, doors
 * and route end, speed read-out and climate in that order, and the later steps rely on it.
 */
using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;
using MetroCab.Game.Messages;
using MetroCab.Game.Motion;
using MetroCab.Game.Shell;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Cab;

/// <summary>
/// The driver's cab panel of the route scene: power-up, controller and speed, reverser and doors,
/// lights, climate and the side views. It is the only writer of the train's speed.
/// </summary>
public sealed partial class routeInterfaceScript : Component
{
    /// <summary>
    /// Read once in OnStart to derive indoorTemp, so it has to be set before then.
    /// </summary>
    public int outdoorTemp;
    public Button? headLightSwitcher;
    public Button? cabLightSwitcher;
    public Button? salonLightSwitcher;
    public Button? showSecurityCameraButton;
    public Button? brakesButton;
    public Button? forwardButton;
    public Button? changeToReverseButton;
    public Button? changeToForwardButton;
    public Button? showTimeTableButton;
    public Button? changeReverseButton;
    public Button? emgBrakesButton;
    public Button? informatorSettingsButton;
    public Button? exitToSaloonButton;
    public Button? backToCabButton;
    public Button? pauseButton;
    public Button? openDoorsButton;
    public Button? closeReverseWindowButton;
    public Button? playNextStstionMessageButton;
    public Button? playDoorsMessageButton;
    public Button? playServiceMessageButton;
    public Button? airConditionerOnButton;
    public Button? heatCoolingSwBtn;
    public Sprite? switcherIsOnSprite;
    public Sprite? switcherIsOffSprite;
    public Sprite? havySwOnSprite;
    /// <summary>
    /// Doubles as the off state of the power switches: their click methods compare the face with
    /// it, and a face showing any other sprite counts as on.
    /// </summary>
    public Sprite? havySwOffSprite;
    public Label? currentControllerText;
    public Label? controllerBigText;
    public Label? userNameText;
    public Label? currentSpdText;
    public Label? outdoorTempText;
    public Label? indoorTempText;
    public AudioClip? switcherSound;
    public AudioClip? controlsSound;
    public AudioClip? havySwSound;
    public AudioClip? contentClickSound;
    public AudioClip? shortBellSound;
    public AudioClip? coolerSound;
    public RenderTexture? securityCameraRendTexture;
    public SceneObject? securityCameraWindow;
    public SceneObject? timeTableWindow;
    public SceneObject? informatorSettingsWindow;
    public SceneObject? pauseScreenObject;
    public SceneObject? endRouteWindow;
    public SceneObject? reverseScreen;
    public Button? generalSwButton;
    public Button? compressorSwButton;
    public Button? batterySwButton;
    public Button? engineSwButton;
    public Image? warningLightImage;
    public Image? engineLightImage;
    public Image? compressorLightImage;
    public Image? batteryLightImage;
    public Image? atcLightImage;
    public Image? doorsBlockedImage;
    public Image? compressorWaitingImage;
    public Image? compressorBusyImage;
    /// <summary>
    /// Its Z rotation is the compressor's pressure: the power-up routines turn it and read it back
    /// to learn when they are done.
    /// </summary>
    public Image? compressorArrowIndicator;
    /// <summary>
    /// Serves two checks: its colour tells whether the train stands at the marker, and the slider
    /// two levels above it supplies the gauge value for reversing.
    /// </summary>
    public Image? stopPositionHandlerImage;
    public Image? firstCarDoorsIndicator;
    public Image? secondCarDoorsIndicator;
    public Image? thirdCarDoorsIndicator;
    public Animator? gatesAnimator;
    public int CurrentStionIndex;
    public List<SceneObject> hideObjectsWhenInSaloon = new();
    public List<SceneObject> showObjects = new();
    public AudioSource? soundsAudioSource;
    public AudioSource? coolingAudioSource;
    public movementEngine? moveScript;
    public warningSignalsPack? warningSignals;
    public generalTrainEngine? trainEngineScript;
    public createDialogMessage? dialogMessage;
    public createPopupMessage? popupMessage;
    public stopPositionCotrol? stopControlScript;
    public AdvertisementSystem? advertisements;
    public SceneObject? firstPersonController;
    public float indoorTemp;
    public List<lightMapResolutor> lightMapsResolutorScript = new();
    /// <summary>
    /// Moved one notch by each traction or brake click; forward locks on reaching 3 and brake on
    /// reaching -3. The matching command is kept apart in moveProgressFloat, so writing this field
    /// alone does not change the acceleration.
    /// </summary>
    public int currentControllerPosition;
    /// <summary>
    /// The acceleration command. stepSpeed adds half of it per second to the speed, with the sign
    /// turned in reverse: a command of 1 held for 2 s adds 1, which the panel shows as 4 km/h more.
    /// </summary>
    public float moveProgressFloat;
    public bool generalIsOn;
    /// <summary>
    /// True only from full pressure on, well after the switch is thrown; the switch's face cannot
    /// stand in for it.
    /// </summary>
    public bool compressorIsOn;
    public bool batteryIsOn;
    public bool engineIsOn;
    public bool canUseAutoBrake;
    public bool airConditionerSysIsOn;
    public bool heatIsOn;
    public bool tempIsOK;
    /// <summary>
    /// Speed and label code compare this with "fwd" alone, so any other text, a misspelling
    /// included, drives as reverse.
    /// </summary>
    public string currentReverse = "fwd";
    public ReusableRoutine? hideBigControllerText;

    protected override void OnStart()
    {
        advertisements = FindFirst<AdvertisementSystem>();
        var interstitial = advertisements?.interstitial;
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();

        // Without a clip the button is left as the scene set it, so it should start out disabled
        // there.
        if (checkClipExist("doorsMessage")) playDoorsMessageButton!.Interactable = true;
        if (checkClipExist("serviceMessage")) playServiceMessageButton!.Interactable = true;

        soundsAudioSource = RequireObject("soundsAudioSource").RequireComponent<AudioSource>();
        moveScript = RequireObject("movement_engine").RequireComponent<movementEngine>();
        warningSignals = FindFirst<warningSignalsPack>();
        coolingAudioSource = RequireObject("coolerAudioSource").RequireComponent<AudioSource>();
        trainEngineScript = FindFirst<generalTrainEngine>();
        // Must follow the trainEngineScript lookup, because the top speed decides how many texts
        // are made. With a top of 80 they run from 0 to 110; without the train they would end at
        // 30 and faster speeds would be built while driving.
        PrepareSpeedTexts();
        FindAll(lightMapsResolutorScript);
        dialogMessage = FindFirst<createDialogMessage>();
        popupMessage = FindFirst<createPopupMessage>();
        stopControlScript = FindFirst<stopPositionCotrol>();

        // The click methods use the helpers found above without null checks, so the lookups stay
        // ahead of the wiring. A button missing from the scene's references throws here and leaves
        // the later buttons unconnected and indoorTemp unset.
        headLightSwitcher!.OnClick.AddListener(headLightSwitcherClick);
        salonLightSwitcher!.OnClick.AddListener(salonLightSwitcherClick);
        cabLightSwitcher!.OnClick.AddListener(cabLightSwitcherClick);
        showSecurityCameraButton!.OnClick.AddListener(showSecurityCameraButtonClick);
        changeToReverseButton!.OnClick.AddListener(changeToReverseButtonClick);
        changeToForwardButton!.OnClick.AddListener(changeToForwardButtonClick);
        openDoorsButton!.OnClick.AddListener(openDoorsButtonClick);
        closeReverseWindowButton!.OnClick.AddListener(closeReverseWindowButtonClick);
        forwardButton!.OnClick.AddListener(forwardButtonClick);
        brakesButton!.OnClick.AddListener(brakesButtonClick);
        generalSwButton!.OnClick.AddListener(generalSwClick);
        batterySwButton!.OnClick.AddListener(batterySwClick);
        engineSwButton!.OnClick.AddListener(engineSwClick);
        compressorSwButton!.OnClick.AddListener(compressorSwClick);
        exitToSaloonButton!.OnClick.AddListener(enterOutdoorButtonClick);
        backToCabButton!.OnClick.AddListener(enterCabButtonClick);
        emgBrakesButton!.OnClick.AddListener(emgBrakesRelease);
        changeReverseButton!.OnClick.AddListener(ShowReverseScreen);
        informatorSettingsButton!.OnClick.AddListener(informatorSettingsButtonClick);

        firstPersonController = FindObject("FPSController");

        pauseButton!.OnClick.AddListener(pauseButtonClick);
        playDoorsMessageButton!.OnClick.AddListener(playDoorsMessageButtonClick);
        playServiceMessageButton!.OnClick.AddListener(playServiceMessageButtonClick);
        airConditionerOnButton!.OnClick.AddListener(airConditionerOnButtonClick);
        heatCoolingSwBtn!.OnClick.AddListener(heatCoolingSwBtnClick);

        // The cab starts three degrees warmer than outside: 20 outside gives 23. generalSwClick
        // shows this figure at power-up.
        indoorTemp = outdoorTemp + 3;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // Taken before stepSpeed changes it, so the read-out is one frame behind: a start value of
        // 5 shows 20 km/h even if this frame moves the speed on.
        float s0 = moveScript!.spdFloat;
        stepSpeed(dt);
        // Works on the speed just computed, so a train that stepSpeed brings to rest can have its
        // doors released in the same frame.
        stepDoorsAndRouteEnd();
        showSpeed(s0);
        stepClimate(dt);
    }

    /// <summary>A switch's face is the sprite its image shows.</summary>
    private static Image FaceOf(Button button) => button.SceneObject.GetComponent<Image>()!;

    /// <summary>
    /// For the spring-back routines, which are handed a switch's transform instead of its button.
    /// </summary>
    private static Image FaceOf(Transform sw) => sw.Owner.GetComponent<Image>()!;

    /// <summary>
    /// Reads a switch's state from its picture, so code that changes a face also changes what the
    /// next click does.
    /// </summary>
    private static bool Shows(Button button, Sprite? sprite) => FaceOf(button).Sprite == sprite;
}
