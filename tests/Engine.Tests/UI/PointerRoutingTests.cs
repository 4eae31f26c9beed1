/*
 * Follows presses, releases and drags from the world's input to the control that should receive
 * them. The fixture's Click, Press, MoveTo and Release feed the pointer, and listeners count or
 * record what arrives. Other tests ask RaycastTop directly which graphic is uppermost at a point,
 * or read DrawList to see what will be drawn. Buttons are placed by their centre, so one at (100,
 * 100) sized 80 by 40 covers x 60 to 140 and y 80 to 120.
 */
using System.Numerics;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void AStillInterfaceIsNotLaidOutEachFrameYetAMovedButtonIsClickedAndDrawnWhereItIs()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("b", new Vector2(100, 100), new Vector2(80, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The first frames let the layout settle, so the count taken next can be expected to hold
        // over 30 idle frames.
        ui.Step(3);
        int passes = ui.World.Ui.LayoutPasses;
        ui.Step(30);
        Assert.Equal(passes, ui.World.Ui.LayoutPasses);

        // Moved by a frame's code: the next click and the renderer's list both see the new place.
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(80, 40), new Vector2(400, 300));
        ui.Step();
        // The button's old place must be dead as well as its new one live, which shows that hit
        // testing uses the new layout.
        ui.Click(new Vector2(100, 100));
        Assert.Equal(0, clicks);
        ui.Click(new Vector2(400, 300));
        Assert.Equal(1, clicks);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(80, 40), new Vector2(600, 200));
        ui.Step();
        // Single also proves that the move left no second entry for the button in the list.
        var drawn = Assert.Single(ui.World.Ui.DrawList, g => g.SceneObject == button.SceneObject);
        Assert.True(drawn.HitTest(new Vector2(600, 200)));
        Assert.False(drawn.HitTest(new Vector2(400, 300)));
    }

    [Fact]
    public void ClickCallsHandlersInRegistrationOrder()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("ok", new Vector2(100, 100), new Vector2(80, 40));
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        // A handler that throws must not stop those after it: the exception ends up in the log and
        // "third" is still recorded.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add("third"));

        ui.Click(new Vector2(110, 95));

        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.True(ui.World.Log.Contains("boom"));
    }

    [Fact]
    public void DisabledButtonTakesNoClickAndStillCoversWhatIsBehind()
    {
        var ui = new UiFixture();
        var behind = ui.AddButton("behind", new Vector2(100, 100), new Vector2(80, 40));
        // Added later at the same place, so it lies on top of the first button and takes the
        // pointer even while disabled.
        var front = ui.AddButton("front", new Vector2(100, 100), new Vector2(80, 40));
        int behindClicks = 0, frontClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        front.Interactable = false;

        ui.Click(new Vector2(100, 100));
        Assert.Equal((0, 0), (behindClicks, frontClicks));
        // The disabled tint shows in DrawColor alone. The graphic's own Color stays white, so
        // enabling the button has nothing to restore there.
        Assert.Equal(front.Colors.Disabled, front.TargetGraphic!.DrawColor);
        Assert.Equal(MetroCab.Engine.Rendering.Color.White, front.TargetGraphic.Color);

        front.Interactable = true;
        ui.Click(new Vector2(100, 100));
        Assert.Equal((0, 1), (behindClicks, frontClicks));
    }

    [Fact]
    public void TopmostTargetIsTheLaterOneAndCanvasSortOrderComesFirst()
    {
        var ui = new UiFixture();
        var a = ui.AddButton("a", new Vector2(100, 100), new Vector2(80, 40));
        var b = ui.AddButton("b", new Vector2(120, 100), new Vector2(80, 40));
        // The buttons overlap from x 80 to 140. At 110 both are hit and the later one wins; at 65
        // there is just the first.
        Assert.Same(b.TargetGraphic, ui.World.Ui.RaycastTop(new Vector2(110, 100)));
        Assert.Same(a.TargetGraphic, ui.World.Ui.RaycastTop(new Vector2(65, 100)));

        // A canvas with a higher sort order is on top even though it was made first... or later.
        var overlay = Canvas.Create(ui.World, "Overlay", sortOrder: 5);
        // The cover spans x 90 to 110, so (100, 100) lies on it and on both buttons, and the
        // canvas with order 5 decides.
        var cover = ui.AddImage("cover", new Vector2(100, 100), new Vector2(20, 20), overlay.Transform);
        Assert.Same(cover, ui.World.Ui.RaycastTop(new Vector2(100, 100)));
        overlay.SortOrder = -1;
        Assert.Same(b.TargetGraphic, ui.World.Ui.RaycastTop(new Vector2(125, 100)));

        // Hidden objects are neither drawn nor hit; graphics that let the pointer through are skipped.
        b.SceneObject.SetActive(false);
        // RaycastTop notices the hidden button without a Refresh in between, whereas DrawList is
        // read after one.
        Assert.Same(a.TargetGraphic, ui.World.Ui.RaycastTop(new Vector2(125, 100)));
        a.TargetGraphic!.RaycastTarget = false;
        // The point still lies within the first button, whose right edge is at 140, but with its
        // target flag off nothing is left to hit.
        Assert.Null(ui.World.Ui.RaycastTop(new Vector2(125, 100)));
        ui.World.Ui.Refresh();
        Assert.DoesNotContain(b.TargetGraphic!, ui.World.Ui.DrawList);
    }

    [Fact]
    public void PressOnOneAndReleaseOnAnotherClicksNeither()
    {
        var ui = new UiFixture();
        var a = ui.AddButton("a", new Vector2(100, 100), new Vector2(80, 40));
        var b = ui.AddButton("b", new Vector2(300, 100), new Vector2(80, 40));
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        b.OnClick.AddListener(() => clicks++);

        ui.Press(new Vector2(100, 100));
        Assert.True(a.IsPressed);
        // A click needs press and release on the same control. The release elsewhere still reaches
        // the pressed button, which must not stay pressed.
        ui.Release(new Vector2(300, 100));

        Assert.Equal(0, clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void LabelInsideAButtonPassesThePressToTheButton()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("ok", new Vector2(100, 100), new Vector2(80, 40));
        var labelRect = RectTransform.Create(ui.World, "label", button.Transform).Stretch();
        var label = labelRect.SceneObject.AddComponent<Label>();
        // Makes the label itself the uppermost hit, so the click can reach the button only by
        // passing from the label to its parent.
        label.RaycastTarget = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(100, 100));

        Assert.Same(label, ui.World.Ui.RaycastTop(new Vector2(100, 100)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventTriggerEntriesAddedAtRunTimeSeeDownAndUpWithTheFingerAndPosition()
    {
        var ui = new UiFixture();
        var window = ui.AddImage("window", new Vector2(400, 300), new Vector2(200, 100));
        var trigger = window.SceneObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        // The listeners write down pointer number and position, so one list checks order, finger
        // and coordinates together. The mouse comes through as pointer 0 and the touch keeps its
        // own number, 3.
        trigger.Add(EventTriggerType.PointerDown, e => seen.Add($"down {e.PointerId} {e.Position.X},{e.Position.Y}"));
        trigger.Add(EventTriggerType.PointerUp, e => seen.Add($"up {e.PointerId} {e.Position.X},{e.Position.Y}"));

        ui.Press(new Vector2(350, 280));
        ui.Release(new Vector2(700, 500)); // released far away: the press's owner still hears it

        ui.World.Input.BeginTouch(3, new Vector2(420, 310));
        // The step makes the touch show up as Began. Begin and end are put in separate frames so
        // that each phase can be seen.
        ui.Step();
        Assert.Contains(ui.World.Input.Touches, t => t.FingerId == 3 && t.Phase == MetroCab.Engine.Input.TouchPhase.Began);
        ui.World.Input.EndTouch(3, new Vector2(420, 310));
        ui.Step();

        Assert.Equal(new[] { "down 0 350,280", "up 0 700,500", "down 3 420,310", "up 3 420,310" }, seen);
    }

    [Fact]
    public void WithoutAnInputModuleTheInterfaceTakesNoInput()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("ok", new Vector2(100, 100), new Vector2(80, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // With the object switched off there is no active module, so the press and release of the
        // click below go to nobody.
        ui.World.FindObject("EventSystem")!.SetActive(false);

        ui.Click(new Vector2(100, 100));

        Assert.Equal(0, clicks);
        Assert.Null(ui.World.Ui.ActiveModule);
    }

    [Fact]
    public void DragFollowsThePointerAndADragOnAScrollViewCancelsTheButtonUnderIt()
    {
        var ui = new UiFixture();
        var view = ui.AddImage("view", new Vector2(400, 300), new Vector2(200, 100));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = RectTransform.Create(ui.World, "content", view.Transform);
        // The content is 600 wide in a view of 200, which leaves 400 to scroll. It starts at the
        // view's left edge, x 300, and takes the view's height.
        content.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(600, 0), Vector2.Zero);
        scroll.Content = content;
        var button = ui.AddButton("item", Vector2.Zero, new Vector2(80, 40), content.Transform);
        // Sits 100 in from the content's left edge, at screen x 400, so the press below lands on
        // the button.
        button.SceneObject.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0, 0.5f), new Vector2(80, 40), new Vector2(100, 0));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(new Vector2(400, 300));
        // Five moves of 20 carry the pointer 100 to the left. The content goes along, so the
        // button is still under the pointer at release, and the missing click is due to the drag
        // and not to a release elsewhere.
        for (int i = 1; i <= 5; i++) ui.MoveTo(new Vector2(400 - 20 * i, 300));
        ui.Release(new Vector2(300, 300));

        Assert.Equal(0, clicks);
        // 100 scrolled out of a possible 400 is 0.25.
        Assert.Equal(100f / 400f, scroll.HorizontalNormalizedPosition, 3);
    }
}
