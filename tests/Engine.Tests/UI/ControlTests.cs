/*
 * Tests the slider, toggle, scroll view and button looks through a UiFixture, which supplies a
 * world, ready-made images and buttons, and a simulated pointer. Each test builds its control from
 * scene objects, drives it by property or by pointer, and then reads back its value, its events
 * and the rectangles or colours that result.
 */
using System.Numerics;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The track is 200 wide around x 300, so it runs from 200 to 400. Fill and handle each sit in
    /// a stretched area of that size, so a normalized value v lies at x 200 + 200 * v.
    /// </summary>
    private static (UiFixture ui, Slider slider, RectTransform fill, RectTransform handle) MakeSlider()
    {
        var ui = new UiFixture();
        var back = ui.AddImage("slider", new Vector2(300, 200), new Vector2(200, 20));
        var slider = back.SceneObject.AddComponent<Slider>();
        var fillArea = RectTransform.Create(ui.World, "Fill Area", back.Transform).Stretch();
        var fill = RectTransform.Create(ui.World, "Fill", fillArea.Transform);
        fill.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var area = RectTransform.Create(ui.World, "Handle Slide Area", back.Transform).Stretch();
        var handle = RectTransform.Create(ui.World, "Handle", area.Transform);
        handle.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(10, 0), Vector2.Zero);
        handle.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (ui, slider, fill, handle);
    }

    [Fact]
    public void SliderClampsNotifiesOnChangeAndPlacesFillAndHandle()
    {
        var (ui, slider, fill, handle) = MakeSlider();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The repeated 0.25 raises no event, 7 is clamped to 1 and raises one, and the last call
        // moves the slider silently. That leaves 0.25 and 1 in the list.
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        Assert.Equal(0.5f, handle.AnchorMin.X);
        ui.World.Ui.Refresh();
        // Half of the track is 200 + 0.5 * 200 = 300: the handle is centred there, and the fill
        // ends there.
        Assert.Equal(300f, handle.WorldCenter.X, 3);
        Assert.Equal(300f, fill.WorldBounds.XMax, 3);
        Assert.Equal(200f, fill.WorldBounds.XMin, 3);
    }

    [Fact]
    public void SliderFollowsPressAndDragInsideItsSlideArea()
    {
        var (ui, slider, _, _) = MakeSlider();
        slider.MinValue = 0;
        slider.MaxValue = 10;

        // With a range of 0 to 10, x 250 is a quarter of the track, 2.5, and x 380 is nine tenths,
        // 9. Once pressed, the slider follows the pointer beyond its end and stays at the maximum.
        ui.Press(new Vector2(250, 200));
        Assert.Equal(2.5f, slider.Value, 3);
        ui.MoveTo(new Vector2(380, 210));
        Assert.Equal(9f, slider.Value, 3);
        ui.MoveTo(new Vector2(900, 210));
        Assert.Equal(10f, slider.Value, 3);
        ui.Release(new Vector2(900, 210));

        slider.Interactable = false;
        // On an interactable slider this click at the left end would set 0.
        ui.Click(new Vector2(200, 200));
        Assert.Equal(10f, slider.Value, 3);
    }

    [Fact]
    public void ToggleFlipsOnClickShowsItsCheckAndReportsTheNewState()
    {
        var ui = new UiFixture();
        var box = ui.AddImage("toggle", new Vector2(100, 100), new Vector2(30, 30));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = ui.AddImage("check", new Vector2(100, 100), new Vector2(20, 20), box.Transform);
        // The check lies over the middle of the box, so it must let the pointer through for the
        // click to reach the toggle.
        check.RaycastTarget = false;
        toggle.CheckGraphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        Assert.False(check.Enabled);
        ui.Click(new Vector2(100, 100));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ui.Click(new Vector2(100, 100));
        // The silent change still updates the check, but adds nothing to the list.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// The view is 200 wide, so 600 of content leaves 400 to scroll: position 0.5 shifts it by -200
    /// and 1 by -400. Values outside 0 to 1 are clamped. Content of 150 fits, so it stays put and
    /// the position reads 0 whatever was set.
    /// </summary>
    [Theory]
    [InlineData(600f, 0f, 0f)]
    [InlineData(600f, 0.5f, -200f)]
    [InlineData(600f, 1f, -400f)]
    [InlineData(600f, 1.7f, -400f)]
    [InlineData(600f, -0.09f, 0f)]
    [InlineData(150f, 0.6f, 0f)]
    public void ScrollViewHorizontalPosition(float contentWidth, float set, float contentLeft)
    {
        var ui = new UiFixture();
        var view = ui.AddImage("Scroll View", new Vector2(400, 300), new Vector2(200, 100));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create(ui.World, "Content", view.Transform);
        // Anchor and pivot are on the left edge, so the content starts at the view's left side, x
        // 300, and moves only by the scroll offset.
        content.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(contentWidth, 0), Vector2.Zero);
        scroll.Content = content;

        scroll.HorizontalNormalizedPosition = set;

        Assert.Equal(300f + contentLeft, content.WorldBounds.XMin, 3);
        float expected = contentWidth <= 200 ? 0f : Math.Clamp(set, 0f, 1f);
        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void OutlineAndDisabledLookAreDataTheRendererReads()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("L10Button", new Vector2(100, 100), new Vector2(80, 40));
        var outline = button.SceneObject.AddComponent<Outline>();
        outline.Enabled = false;
        var image = (Image)button.TargetGraphic!;
        image.Color = new MetroCab.Engine.Rendering.Color(0.5f, 1f, 1f, 1f);
        button.Interactable = false;

        Assert.False(image.Outline!.Enabled);
        var d = button.Colors.Disabled;
        // The disabled tint multiplies the image's own colour channel by channel. Red is 0.5 here
        // so that a tint that merely replaced the colour would show.
        Assert.Equal(new MetroCab.Engine.Rendering.Color(0.5f * d.R, d.G, d.B, d.A), image.DrawColor);
    }
}
