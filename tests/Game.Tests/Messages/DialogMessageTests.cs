/*
 * Drives the message dialog as a player would: a test opens it with a text, a kind and a button
 * set, reads the objects on the canvas by name, and clicks a button to close it. The kind picks
 * the icon, and the button set picks either the single OK button or a pair whose labels depend on
 * the set. Opening it again while it is open changes the same dialog in place, so nothing queues
 * up behind it.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Messages;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Tests.Messages;

/// <summary>
/// xUnit makes a new instance for each test case, so a case starts with its own world and a dialog
/// that has not been opened, and Dispose ends that world afterwards.
/// </summary>
public sealed class DialogMessageTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();
    private readonly createDialogMessage dialog;

    public DialogMessageTests()
    {
        world.AddInputModule();
        dialog = MessageDialogBuilder.Build(Canvas.Create(world, "canvas").Transform);
        world.Frames(1);
    }

    private SceneObject Body => dialog.messageBodyObject!;
    /// <summary>
    /// This and the two properties below search the world on each read, so they show the state at
    /// that moment and can be compared before and after a call.
    /// </summary>
    private Sprite? Icon => world.SceneObjectNamed("dialogIcon").GetComponent<Image>()!.Sprite;
    private bool PairShown => world.SceneObjectNamed("dialogChoiceButtons").ActiveSelf;
    private string OkLabel => world.SceneObjectNamed("dialogOkButton").Transform.GetChild(0).Owner.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("info", "icon_info")]
    [InlineData("warning", "icon_warning")]
    [InlineData("error", "icon_error")]
    [InlineData("lock", "icon_lock")]
    public void OkOnlyShowsMessageAndIconAndTheOkClickCloses(string kind, string icon)
    {
        // The dialog is built closed; without this check, a body that was open from the start
        // would pass the check after the call.
        Assert.False(Body.ActiveSelf);
        dialog.ShowMessageDialog("Use reverse near the stop marker", kind, "ok_only");
        world.Frames(1);

        Assert.True(Body.ActiveInHierarchy);
        Assert.Equal("Use reverse near the stop marker", world.TextOf("dialogText"));
        // Compares by reference: the dialog has to show the very sprite the kit hands out, not an
        // equal copy.
        Assert.Same(SpriteKit.Get(icon), Icon);
        Assert.Equal("OK", OkLabel);
        Assert.False(PairShown);

        world.Click("dialogOkButton");
        Assert.False(Body.ActiveSelf);
    }

    [Fact]
    public void ASecondMessageReplacesTheOpenOneAndOneOkCloses()
    {
        dialog.ShowMessageDialog("first", "info", "ok_only");
        // Sent with no frame and no click in between, so the first message is still open when the
        // second arrives.
        dialog.ShowMessageDialog("second", "error", "ok_only");
        world.Frames(1);
        Assert.Equal("second", world.TextOf("dialogText"));
        Assert.Same(SpriteKit.ErrorIcon, Icon);

        world.Click("dialogOkButton");
        Assert.False(Body.ActiveSelf);
        // Closed for good: the next frame does not bring it back.
        world.Frames(2);
        Assert.False(Body.ActiveSelf);
    }

    [Fact]
    public void UnknownKindAndButtonSetLeaveWhatWasThere()
    {
        dialog.ShowMessageDialog("pick", "warning", "yes_no");
        // Read without running a frame: the buttons and their labels change within the call
        // itself.
        Assert.True(PairShown);
        Assert.Equal("Yes", world.TextOf("dialogYesButton/label"));
        Assert.Equal("No", world.TextOf("dialogNoButton/label"));

        // Both names are unknown, so the warning icon and the Yes/No pair stay from the call
        // before, while the text is still replaced.
        dialog.ShowMessageDialog("again", "allert", "maybe");
        Assert.Same(SpriteKit.WarningIcon, Icon);
        Assert.True(PairShown);
        Assert.Equal("Yes", world.TextOf("dialogYesButton/label"));
        Assert.Equal("again", world.TextOf("dialogText"));

        // The pair's two buttons are reused with new labels: the object named dialogYesButton now
        // reads "OK" and dialogNoButton reads "Cancel".
        dialog.ShowMessageDialog("labels", "info", "ok_cancel");
        Assert.Equal("OK", world.TextOf("dialogYesButton/label"));
        Assert.Equal("Cancel", world.TextOf("dialogNoButton/label"));

        dialog.ShowMessageDialog("back to one", "info", "ok_only");
        Assert.False(PairShown);
    }

    [Theory]
    [InlineData("ok_cancel", "dialogYesButton")]
    [InlineData("ok_cancel", "dialogNoButton")]
    [InlineData("yes_no", "dialogYesButton")]
    [InlineData("yes_no", "dialogNoButton")]
    public void APairOfChoicesStandsAloneInTheRowAndEitherCloses(string buttons, string choice)
    {
        dialog.ShowMessageDialog("pick", "info", buttons);
        world.Frames(1);
        Assert.True(PairShown);
        Assert.False(world.SceneObjectNamed("dialogOkButton").ActiveSelf);
        // FindObject passes over inactive objects while SceneObjectNamed still finds them, so the
        // two checks together show that the button exists but is switched off.
        Assert.Null(world.FindObject("dialogOkButton"));

        world.Click(choice);
        Assert.False(Body.ActiveSelf);

        // Back to one button: the single OK shows again and closes.
        dialog.ShowMessageDialog("one", "info", "ok_only");
        // Gives the reopened dialog a frame before the click, as after the first opening.
        world.Frames(1);
        Assert.True(world.SceneObjectNamed("dialogOkButton").ActiveSelf);
        world.Click("dialogOkButton");
        Assert.False(Body.ActiveSelf);
    }
}
