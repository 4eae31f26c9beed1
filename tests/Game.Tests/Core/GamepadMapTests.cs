using MetroCab.Engine.Input;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Core;

public class GamepadMapTests
{
    /// <summary>
    /// Two actions that act at the same place on one pad control would both fire at a press. The
    /// interface's own Confirm and Back may share: they act only on what covers the rest (a message,
    /// a notice, the pause screen), so under them the other action cannot be reached.
    /// </summary>
    [Fact]
    public void NoTwoActionsThatActTogetherShareAControlAndThePowerUpButtonIsFree()
    {
        foreach (var a in GamepadMap.All)
        {
            Assert.NotEmpty(a.Controls);
            foreach (var b in GamepadMap.All)
            {
                if (KeyBindingTable.Row(a.Action).Fixed || KeyBindingTable.Row(b.Action).Fixed) continue;
                if (!KeyBindingTable.ActTogether(a.Action, b.Action)) continue;
                Assert.False(a.Controls.Intersect(b.Controls).Any(), $"{a.Action} and {b.Action} share a gamepad control");
            }
            if (KeyBindingTable.Row(a.Action).Places.HasFlag(KeyPlaces.Cab))
                Assert.DoesNotContain(GamepadControl.Of(GamepadMap.NextPowerUpSwitch), a.Controls);
        }
    }

    [Fact]
    public void AnActionIsListedOnceAndOneWithoutARowHasNoControls()
    {
        var listed = new HashSet<PlayerAction>();
        foreach (var row in GamepadMap.All) Assert.True(listed.Add(row.Action), $"{row.Action} is mapped twice");
        foreach (var action in Enum.GetValues<PlayerAction>())
            if (!listed.Contains(action)) Assert.Empty(GamepadMap.ControlsOf(action));
        // The way out of the pause screen and the way to the next screen must be there.
        Assert.NotEmpty(GamepadMap.ControlsOf(PlayerAction.Confirm));
        Assert.NotEmpty(GamepadMap.ControlsOf(PlayerAction.Back));
    }
}
