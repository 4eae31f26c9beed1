using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The settings screen's sound part and its way back: the slider sets the overall (listener)
/// volume for the rest of the run, not stored; back reloads the main menu. Entering the screen
/// starts the interface source's own clip unless the music player is already playing.
/// </summary>
public sealed class settingsMenuEngine : Component
{
    public Button? goBackToMainMenuButton;
    public Slider? generalVolumeLevelSlider;
    public AudioClip? contentClickSound;
    public AudioClip? controlsClickSound;
    public SceneObject? loadingScreenObject;
    public AudioSource? soundsAudioSource;
    public SceneLoad? mainMenuLoadAsync;

    protected override void OnStart()
    {
        soundsAudioSource = World.FindObject("soundsAudioSource")!.GetComponent<AudioSource>();
        // A scene without a music player counts as silent: the settings still work.
        var music = World.FindObject("music_player")?.GetComponent<AudioSource>();
        if (music == null || !music.IsPlaying) soundsAudioSource!.Play();
        generalVolumeLevelSlider!.OnValueChanged.AddListener(volumeChanged);
        goBackToMainMenuButton!.OnClick.AddListener(goBackToMainMenuButtonClick);
    }

    private void volumeChanged(float value) => World.Audio.ListenerVolume = value;

    private void goBackToMainMenuButtonClick()
    {
        soundsAudioSource!.PlayOneShot(controlsClickSound);
        mainMenuLoadAsync = SceneTransition.BeginLoad(World, SceneNames.MainMenu);
        if (mainMenuLoadAsync != null) StartRoutine(ShowLoadingScreen());
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, mainMenuLoadAsync!, loadingScreenObject);
}
