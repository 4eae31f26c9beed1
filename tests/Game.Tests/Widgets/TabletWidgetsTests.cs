/*
 * Exercises the tablet's widgets window through simulated clicks and drags. The constructor builds
 * the window with the game's own builder, shows it and runs a frame, so that a test can click its
 * toggles by object name. Tests then turn on the widget they need, since the widgets start hidden,
 * and let world time pass with Run or Frames before checking volume, position or text. The world
 * is created by a field initializer, before the constructor body uses it, and is disposed after
 * the test.
 */
using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Tests.Shell;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Tests.Widgets;

public sealed class TabletWidgetsTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();
    private readonly widgetsWindowEngine window;
    private readonly AudioSource music;

    public TabletWidgetsTests()
    {
        world.AddInputModule();
        world.CreateObject("soundsAudioSource").AddComponent<AudioSource>();
        var canvas = Canvas.Create(world, "overlay");
        var services = world.CreateObject("services").Transform;
        window = WidgetsWindowBuilder.Build(world, canvas.Transform, services);
        music = world.FindObject(WidgetsWindowBuilder.MusicObjectName)!.GetComponent<AudioSource>()!;
        window.SceneObject.SetActive(true);
        world.Frames(1);
    }

    /// <summary>
    /// Looked up on each use, so the sprite compared is the one shown at that moment.
    /// </summary>
    private Image PlayButton => world.SceneObjectNamed("playPauseButton").GetComponent<Image>()!;

    [Fact]
    public void TheTogglesShowAndHideTheirWidgetsAndCloseHidesOnlyTheWindow()
    {
        var widgets = new[] { window.musicWidgetObject!, window.timeWidgetObject!, window.chatWidgetObject! };
        foreach (var w in widgets) Assert.False(w.ActiveSelf);
        world.Click("musicToggle");
        world.Click("clockToggle");
        world.Click("chatToggle");
        foreach (var w in widgets) Assert.True(w.ActiveSelf);
        world.Click("chatToggle");
        Assert.False(window.chatWidgetObject!.ActiveSelf);

        world.Click("widgetsCloseButton");
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.True(window.musicWidgetObject!.ActiveSelf);
        Assert.True(window.timeWidgetObject!.ActiveSelf);
    }

    [Fact]
    public void TheChatNamesNoStationTheRouteCardCanRename()
    {
        string chat = world.SceneObjectNamed("chatMessages").GetComponent<Label>()!.Text;
        // Checks the chat text against the default station names, since a renamed station would
        // leave fixed chat text naming one that is no longer on the card.
        foreach (var (_, name) in MetroCab.Game.Core.StationDefaults.Names)
            Assert.DoesNotContain(name, chat, StringComparison.Ordinal);
    }

    [Fact]
    public void PauseFadesDownToATenthAndPausesThenPlayResumesFromThereAndRisesToNineTenths()
    {
        world.Click("musicToggle");
        Assert.Same(SpriteKit.Play, PlayButton.Sprite);
        world.Click("playPauseButton");
        Assert.True(music.IsPlaying);
        Assert.Same(SpriteKit.Pause, PlayButton.Sprite);
        world.Run(1f);
        // The fade-in ends at its first step at 0.9 or over, never raised to 1.
        Assert.InRange(music.Volume, 0.9f, 0.93f);

        world.Click("playPauseButton");
        Assert.Same(SpriteKit.Play, PlayButton.Sprite);
        // During the fade-out the music still sounds: a press only clicks.
        world.Click("playPauseButton");
        // The sprite still says Play and the source still plays, so neither flag alone tells
        // whether a press should start a new fade.
        Assert.Same(SpriteKit.Play, PlayButton.Sprite);
        Assert.True(music.IsPlaying);
        world.Run(1f);
        Assert.False(music.IsPlaying);
        float faded = music.Volume;
        // The fade-out stops at its first step at or under 0.1, so the volume may land slightly
        // below it, but not at silence.
        Assert.InRange(faded, 0.07f, 0.1f);

        world.Click("playPauseButton");
        Assert.True(music.IsPlaying);
        // The click itself may run frames, so a small rise is allowed. A resume that restarted
        // from zero or jumped to full volume would fall outside the range.
        Assert.InRange(music.Volume, faded, faded + 0.06f);
        world.Run(0.2f);
        // Checking partway, at 0.3 to 0.5 after about 0.2 s, pins the speed of the rise and not
        // just where it ends.
        Assert.InRange(music.Volume, 0.3f, 0.5f);
        world.Run(1f);
        Assert.InRange(music.Volume, 0.9f, 0.93f);
    }

    [Fact]
    public void AWidgetGrabbedAnywhereStaysUnderThePointerAndStaysWhereItWasLetGo()
    {
        world.Click("clockToggle");
        var clock = window.timeWidgetObject!.Transform;
        var before = clock.Position;
        // Grabs off centre on purpose. A widget that snapped its centre to the pointer would end
        // 240 to the left instead of 310, and the check below would fail.
        var grab = world.CentreOf("clockWidget") + new Vector2(70, -20);
        world.PressAt(grab);
        world.MoveTo(grab + new Vector2(-310, -200));
        world.Release();
        Assert.Equal(before.X - 310, clock.Position.X, 2);
        Assert.Equal(before.Y - 200, clock.Position.Y, 2);
        // With the button up, moving the mouse far away must not drag the clock along.
        world.Input.MoveMouse(new Vector2(5, 5));
        world.Frames(2);
        Assert.Equal(before.X - 310, clock.Position.X, 2);
    }

    [Theory]
    [InlineData(9, 5, 7, "09", "05", "07")]
    [InlineData(23, 59, 59, "23", "59", "59")]
    [InlineData(0, 0, 0, "00", "00", "00")]
    public void TheClockShowsTwoDigitsEachForTheLocalTime(int hour, int minute, int second, string h, string m, string s)
    {
        world.Click("clockToggle");
        var clock = window.timeWidgetObject!.GetComponent<timeWidgetEngine>()!;
        // The time is given at offset +2, so 09:05:07 here is 07:05:07 in UTC. A clock that showed
        // UTC would print 07 and fail.
        clock.Clock = new FixedClock(new DateTimeOffset(2026, 3, 1, hour, minute, second, TimeSpan.FromHours(2)));
        world.Frames(1);
        Assert.Equal((h, m, s), (clock.h, clock.m, clock.s));
        Assert.Equal(h + m + s, world.TextOf("clockHours") + world.TextOf("clockMinutes") + world.TextOf("clockSeconds"));
    }

    /// <summary>
    /// TimeProvider works out local time from GetUtcNow and LocalTimeZone, so both are overridden
    /// and the result doesn't depend on the machine's zone. Midnight on 1 March at +2 goes out as
    /// 22:00 UTC on 28 February and comes back as 00:00:00.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", now.Offset, "test", "test");
    }
}
