/*
 * Plays the main menu through clicks and keys, from the registration of the game's scenes to the
 * screens the menu leads to. StartGame runs in the constructor and again wherever a test needs a
 * restart: it replaces the world but hands over the same in-memory preference store, so stored
 * settings carry over while state held by the world is lost. Time has to pass between steps: two
 * frames bring up the settings screen, three seconds cover a scene change. The lookup helpers
 * search the current world at each use, so they stay valid after a restart.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

/// <summary>The main menu, its about window and its settings, reached from start-up as a player who has seen the intro.</summary>
public sealed class MainMenuTests : IDisposable
{
    private World world = null!;

    /// <summary>The preference store kept between two runs of the game, as its file would be.</summary>
    private readonly Engine.Storage.PreferenceStore prefs = Engine.Storage.PreferenceStore.InMemory();

    public MainMenuTests() => StartGame();

    public void Dispose() => world.Dispose();

    private void StartGame()
    {
        // On the first call, from the constructor, there is no world yet, hence the null check. On
        // a restart the old world is disposed before the new one is built.
        world?.Dispose();
        world = Fixture.NewWorld();
        // The store is attached before registration and before the first scene loads, so what
        // start-up reads is what the previous run left behind.
        world.Preferences = prefs;
        GameSetup.Register(world);
        // With this flag set the start scene leads on to the main menu, which the assertion below
        // confirms. Three seconds leave room for the two-second wait of a scene change.
        world.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        world.Scenes.LoadNow(SceneNames.StartLogin);
        world.Seconds(3f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
    }

    private AudioSource Sounds => world.FindObject("soundsAudioSource")!.GetComponent<AudioSource>()!;

    private AudioSource Music => world.FindObject("music_player")!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Reads the text from the button's first child, so the label has to stay in that place; a
    /// missing button or a first child without a Label makes this throw.
    /// </summary>
    private string LabelOf(string button) => world.FindObject(button)!.Transform.GetChild(0).Owner.GetComponent<Label>()!.Text;

    [Fact]
    public void AboutOpensWithTheControlsClickAndClosesWithTheContentClick()
    {
        world.Click("aboutButton");
        Assert.NotNull(world.FindObject("aboutWindowObject"));
        Assert.True(Sounds.IsSounding(SoundKit.ControllerClick));
        Assert.False(Sounds.IsSounding(SoundKit.WindowClick));

        world.Seconds(0.5f);
        world.Click("aboutCloseButton");
        Assert.Null(world.FindObject("aboutWindowObject"));
        Assert.True(Sounds.IsSounding(SoundKit.WindowClick));
    }

    [Fact]
    public void ContinueIsShownButTakesNoClick()
    {
        Assert.NotNull(world.FindObject("continueGameButton"));
        // A scene change shows its loading screen in the frame of the click, so finding none right
        // afterwards proves that no change began.
        world.Click("continueGameButton");
        Assert.False(world.FindObject("continueGameButton")!.GetComponent<Button>()!.IsInteractable);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
        Assert.Null(world.FindObject("loadingScreenObject"));
    }

    /// <summary>
    /// With false, the menu music stays off and opening the settings starts MusicLoop on the sounds
    /// source. With true, one click starts the menu music, which plays on, and MusicLoop stays
    /// silent. Either way just one of the two is heard.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SettingsStartTheInterfaceSourcesMusicOnlyWhileTheMenuMusicIsOff(bool menuMusic)
    {
        if (menuMusic) world.Click("musicToggle");
        Assert.Equal(menuMusic, Music.IsPlaying);

        world.Click("settingsButton");
        world.Frames(2);
        Assert.NotNull(world.FindObject("settingsScreen"));
        Assert.Equal(!menuMusic, Sounds.IsSounding(SoundKit.MusicLoop));
        Assert.Equal(menuMusic, Music.IsPlaying);
    }

    /// <summary>Presses the slider at <paramref name="fraction"/> of its length.</summary>
    private void PressSliderAt(float fraction)
    {
        // The fraction is measured along the handle's area, not the whole slider, so that it
        // matches the slider's value. If the area began at 100 and were 200 wide, 0.25 would press
        // at 100 + 200 * 0.25 = 150, halfway up its height.
        var area = world.FindObject("generalVolumeLevelSlider")!.Transform.Find("handle_area")!.Owner.GetComponent<RectTransform>()!;
        var bounds = area.WorldBounds;
        var point = new System.Numerics.Vector2(bounds.XMin + bounds.Width * fraction, bounds.Center.Y);
        world.PressAt(point);
        world.Release();
    }

    [Fact]
    public void TheVolumeHoldsOverSceneChangesButNotOverARestart()
    {
        world.Click("settingsButton");
        world.Frames(2);
        Assert.Equal(1f, world.Audio.ListenerVolume);
        PressSliderAt(0.25f);
        // Compared to two decimals, because the pressed point goes through a conversion to pixels
        // and may miss the exact quarter.
        Assert.Equal(0.25f, world.Audio.ListenerVolume, 2);

        // Back reloads the main menu: a new scene, the same run.
        world.Click("goBackToMainMenuButton");
        world.Seconds(3f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
        Assert.Equal(0.25f, world.Audio.ListenerVolume, 2);
        world.Click("settingsButton");
        world.Frames(2);
        // The slider shows the volume the run has.
        Assert.Equal(0.25f, world.FindObject("generalVolumeLevelSlider")!.GetComponent<Slider>()!.Value, 2);

        // The second leg leaves the menu for another scene altogether, where the volume must still
        // hold.
        world.Click("goBackToMainMenuButton");
        world.Seconds(3f);
        world.Click("startNewGameButton");
        world.Seconds(3f);
        Assert.Equal(SceneNames.RouteSelect, world.Scenes.ActiveSceneName);
        Assert.Equal(0.25f, world.Audio.ListenerVolume, 2);

        // Nothing of it was stored: the next start begins at full volume.
        StartGame();
        Assert.Equal(1f, world.Audio.ListenerVolume);
    }

    [Fact]
    public void AChosenLanguageIsStoredAtOnceAndShownFromTheNextScreenOn()
    {
        world.Click("settingsButton");
        world.Frames(2);
        world.Click("russianButton");
        Assert.Equal("russian", world.Preferences.GetString(PreferenceKeys.CurrentLanguage));
        // The screen already shown keeps its texts.
        Assert.Equal("Back  [Esc]", LabelOf("goBackToMainMenuButton"));

        world.Click("goBackToMainMenuButton");
        world.Seconds(3f);
        Assert.Equal("Начать  [Enter]", LabelOf("startNewGameButton"));
        world.Click("startNewGameButton");
        world.Seconds(3f);
        Assert.Equal(SceneNames.RouteSelect, world.Scenes.ActiveSceneName);
        Assert.Equal("Выберите линию", world.TextOf("routeSelectTitle"));

        // And back to English from the next start.
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, "english");
        StartGame();
        Assert.Equal("Start  [Enter]", LabelOf("startNewGameButton"));
    }

    [Fact]
    public void FullScreenAndVerticalSyncAreStoredAndHandedToTheWindowAndTheNextStartTakesThemUp()
    {
        world.Click("settingsButton");
        world.Frames(2);
        world.Click("fullScreenToggle");
        Assert.True(world.Display.FullScreen);
        world.Click("vSyncToggle");
        Assert.False(world.Display.VSync);
        Assert.Equal(1, world.Preferences.GetInt(PreferenceKeys.FullScreen));
        // The fallback of -1 tells a stored 0 from a missing key; with a fallback of 0 this would
        // pass even if nothing had been written.
        Assert.Equal(0, world.Preferences.GetInt(PreferenceKeys.VerticalSync, -1));

        StartGame();
        Assert.True(world.Display.FullScreen);
        Assert.False(world.Display.VSync);
    }

    /// <summary>Opens nothing: records the addresses it is given and answers as told.</summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Null makes Open succeed; a text makes later calls fail with that text as the reason.
        /// </summary>
        public string? FailWith;

        /// <summary>
        /// The outcome is settled before the opening is returned, so the caller can read it without
        /// waiting for a frame.
        /// </summary>
        public UrlOpening Open(string url)
        {
            Opened.Add(url);
            var opening = new UrlOpening(url);
            if (FailWith != null) opening.Fail(FailWith);
            else opening.Succeed();
            return opening;
        }
    }

    [Fact]
    public void EachLinkButtonOpensItsAddressAndAFailureIsLoggedAndTold()
    {
        var opener = new RecordingOpener();
        world.UrlOpener = opener;
        // The buttons are clicked in the order of the expected addresses. Comparing the whole list
        // also catches an address opened twice or not at all.
        foreach (var button in new[] { "twitterButton", "youtubeButton", "discordButton", "githubButton" }) world.Click(button);
        Assert.Equal(new[] { LinkSettings.TwitterAddress, LinkSettings.YoutubeAddress, LinkSettings.DiscordAddress, LinkSettings.GithubAddress }, opener.Opened);
        Assert.Null(world.FindObject("popupPanel"));

        opener.FailWith = "xdg-open could not be started";
        world.Click("discordButton");
        world.Frames(2);
        Assert.Equal(SocialButtons.CouldNotOpen, world.TextOf("popupText"));
        Assert.True(world.Log.Contains($"could not open {LinkSettings.DiscordAddress}: xdg-open could not be started"));
        // A link that fails must leave the game running, with just the popup and the log line to
        // show for it.
        Assert.False(world.QuitRequested);
    }

    [Fact]
    public void TheMenusKeysPressItsButtonsOnlyWhereAClickWouldReachThem()
    {
        Tap(Key.S);
        Assert.NotNull(world.FindObject("settingsScreen"));
        // The settings cover the menu: its quit key is the settings' no more.
        Tap(Key.Q);
        Assert.False(world.QuitRequested);
        // V works the settings' vertical sync toggle, which starts on. Escape then presses Back,
        // and the loading screen proves that the scene change has begun.
        Tap(Key.V);
        Assert.False(world.Display.VSync);
        Tap(Key.Escape);
        Assert.True(world.FindObject("loadingScreenObject")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so the press is seen and the next
    /// Tap counts as a new one.
    /// </summary>
    private void Tap(Key key)
    {
        world.Input.PressKey(key);
        world.Frames(1);
        world.Input.ReleaseKey(key);
        world.Frames(1);
    }
}
