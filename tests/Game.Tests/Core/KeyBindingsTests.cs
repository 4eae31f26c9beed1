/*
 * Pins down how key bindings are read, changed and stored. The tests put choices into a world's
 * preferences under "keyBinding_" plus the action's name, get the bindings with KeyBindings.Of,
 * and read the result back through labels, keys, the log and the store. The order matters: Of
 * reads the preferences, so stored choices have to be in place before it is called. Rebind and
 * ResetAll are then checked on both sides, in the live bindings and in what is written to or
 * removed from the store. The second class loads the menu scenes and compares their buttons' keys
 * with KeyBindingTable.MenuKeys.
 */
using MetroCab.Engine.Input;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Core;

public class KeyBindingsTests
{
    /// <summary>
    /// The row order is a contract: row i must belong to the action whose enum value is i, so a new
    /// action needs its row at the matching place. The length check then catches an action added to
    /// the enum without a row.
    /// </summary>
    [Fact]
    public void TheTableHoldsEachActionInItsRowUnderANameOfItsOwnAndNoTwoDefaultsClash()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < KeyBindingTable.All.Length; i++)
        {
            var row = KeyBindingTable.All[i];
            Assert.Equal((PlayerAction)i, row.Action);
            // Add returns false for a name already in the set. Names have to differ because the
            // name is what tells one action's stored preference from another's.
            Assert.True(names.Add(row.Name), $"{row.Name} is stored twice");
            Assert.NotEmpty(row.Defaults);
            Assert.NotEqual(KeyPlaces.None, row.Places);
        }
        Assert.Equal(Enum.GetValues<PlayerAction>().Length, KeyBindingTable.All.Length);
        // Pairs are taken in both orders, and a row also meets itself. As its defaults are not
        // empty, ActTogether has to answer false for an unfixed action paired with itself, or this
        // would fail. Two actions may share a default when they do not act together:
        // ReverserForward and Screenshot both start on F.
        foreach (var a in KeyBindingTable.All)
            foreach (var b in KeyBindingTable.All)
                if (!a.Fixed && KeyBindingTable.ActTogether(a.Action, b.Action))
                    Assert.False(a.Defaults.Intersect(b.Defaults).Any(), $"{a.Name} and {b.Name} share a default key");
    }

    // What a player's store may hold after an edit by hand, an older build or a damaged disk.
    [Theory]
    [InlineData("traction", "K", "K", false)]
    [InlineData("traction", "k", "K", false)]
    [InlineData("traction", "PageUp, W", "Page Up / W", false)]
    [InlineData("masterSwitch", "7", "7", false)]
    [InlineData("masterSwitch", "Digit9", "9", false)]
    [InlineData("traction", "", "Up / W", true)]
    [InlineData("traction", "   ", "Up / W", true)]
    [InlineData("traction", "Turbo", "Up / W", true)]
    [InlineData("traction", "K,,L", "Up / W", true)]
    [InlineData("traction", "K,K", "Up / W", true)]
    [InlineData("traction", "Escape", "Up / W", true)]
    [InlineData("traction", "Enter", "Up / W", true)]
    [InlineData("traction", "F11", "Up / W", true)]
    [InlineData("traction", "None", "Up / W", true)]
    [InlineData("traction", "12", "Up / W", true)]
    // The brake's default S is taken by this choice: the choice gives way.
    [InlineData("traction", "S", "Up / W", true)]
    // Walking acts elsewhere than the cab: W may walk and drive.
    [InlineData("walkForward", "W", "W", false)]
    [InlineData("screenshot", "F12", "F12", false)]
    [InlineData("screenshot", "S", "F", true)]
    public void AStoredKeyIsTakenWhenItNamesKeysTheActionCanHaveElseTheDefaultWithAWarning(string action, string stored, string label, bool warned)
    {
        using var world = Fixture.NewWorld();
        // Stored before Of is called, since that call reads the choices and logs the ones it turns
        // down.
        world.Preferences.SetString("keyBinding_" + action, stored);
        var bindings = KeyBindings.Of(world);
        var row = KeyBindingTable.All.Single(r => r.Name == action);
        Assert.Equal(label, bindings.Label(row.Action));
        // A warning may name the preference key or the action's caption in quotes, and either
        // counts. When no warning is expected, both must be absent from the log.
        Assert.Equal(warned, world.Log.Contains("keyBinding_" + action) || world.Log.Contains($"'{row.Caption}'"));
        // Whatever was stored, the rest of the table is untouched.
        Assert.Equal("Down / S", bindings.Label(PlayerAction.Brake));
    }

    /// <summary>
    /// K is the default of neither action, so the clash comes from the two stored choices alone.
    /// Doors keeps K, while HeadLights returns to L and is named in the log by its caption.
    /// </summary>
    [Fact]
    public void TwoStoredChoicesOnOneKeyLeaveItToTheUpperRowAndPutTheLowerBackOnItsDefault()
    {
        using var world = Fixture.NewWorld();
        world.Preferences.SetString("keyBinding_doors", "K");
        world.Preferences.SetString("keyBinding_headLights", "K");
        var bindings = KeyBindings.Of(world);
        Assert.Equal("K", bindings.Label(PlayerAction.Doors));
        Assert.Equal("L", bindings.Label(PlayerAction.HeadLights));
        Assert.True(world.Log.Contains("'Head lights'"));
    }

    [Fact]
    public void AnotherStorePutInPlaceBringsItsOwnChoices()
    {
        using var world = Fixture.NewWorld();
        var first = KeyBindings.Of(world);
        var store = Engine.Storage.PreferenceStore.InMemory();
        store.SetString("keyBinding_horn", "J");
        // Of hands back the same object for the same world, yet has to notice that the store was
        // exchanged and read the new one. A caller holding the earlier reference therefore sees
        // the horn on J as well.
        world.Preferences = store;
        var bindings = KeyBindings.Of(world);
        Assert.Same(first, bindings);
        Assert.Equal("J", bindings.Label(PlayerAction.Horn));
        // The rebinding must be written to the store now in place, not to the one the bindings
        // were first read from.
        Assert.Equal(RebindResult.Bound, bindings.Rebind(PlayerAction.Doors, Key.K, out _));
        Assert.Equal("K", store.GetString("keyBinding_doors"));
    }

    /// <summary>
    /// An unknown name is reported but its entry is left in the store. Space is a telling key here
    /// because it is the emergency brake's default, which has to survive.
    /// </summary>
    [Fact]
    public void AStoredBindingOfNoActionIsSaidInTheLogAndChangesNothing()
    {
        using var world = Fixture.NewWorld();
        world.Preferences.SetString("keyBinding_jump", "Space");
        var bindings = KeyBindings.Of(world);
        Assert.True(world.Log.Contains("keyBinding_jump is for no action"));
        Assert.Equal("Space", bindings.Label(PlayerAction.EmergencyBrake));
        Assert.Equal("Space", world.Preferences.GetString("keyBinding_jump"));
    }

    /// <summary>
    /// The last column is what Rebind gives out: the action holding the key when it is
    /// TakenByOther, otherwise the action asked about. F shows how the answer depends on who asks.
    /// Doors is told ReverserForward, although Screenshot has F too; StepLeft does not clash with
    /// the reverser and is told Screenshot; ReverserForward may have F itself.
    /// </summary>
    [Theory]
    [InlineData(PlayerAction.Doors, Key.K, RebindResult.Bound, PlayerAction.Doors)]
    [InlineData(PlayerAction.Doors, Key.O, RebindResult.Bound, PlayerAction.Doors)]
    [InlineData(PlayerAction.Doors, Key.Space, RebindResult.TakenByOther, PlayerAction.EmergencyBrake)]
    [InlineData(PlayerAction.Doors, Key.W, RebindResult.TakenByOther, PlayerAction.Traction)]
    [InlineData(PlayerAction.Doors, Key.F, RebindResult.TakenByOther, PlayerAction.ReverserForward)]
    [InlineData(PlayerAction.StepLeft, Key.F, RebindResult.TakenByOther, PlayerAction.Screenshot)]
    [InlineData(PlayerAction.PauseExit, Key.W, RebindResult.Bound, PlayerAction.PauseExit)]
    // The reverser's window takes its keys before the screenshot's, but not before the cab's.
    [InlineData(PlayerAction.ReverserForward, Key.F, RebindResult.Bound, PlayerAction.ReverserForward)]
    [InlineData(PlayerAction.ReverserForward, Key.O, RebindResult.TakenByOther, PlayerAction.Doors)]
    [InlineData(PlayerAction.Doors, Key.J, RebindResult.Bound, PlayerAction.Doors)]
    [InlineData(PlayerAction.GoToSaloon, Key.A, RebindResult.TakenByOther, PlayerAction.StepLeft)]
    [InlineData(PlayerAction.Doors, Key.Escape, RebindResult.Reserved, PlayerAction.Doors)]
    [InlineData(PlayerAction.Doors, Key.Enter, RebindResult.Reserved, PlayerAction.Doors)]
    [InlineData(PlayerAction.Doors, Key.F11, RebindResult.Reserved, PlayerAction.Doors)]
    [InlineData(PlayerAction.Back, Key.K, RebindResult.FixedAction, PlayerAction.Back)]
    // The screenshot acts in the menus too: their letters stay theirs, the cab's do not matter there.
    [InlineData(PlayerAction.Screenshot, Key.Q, RebindResult.Reserved, PlayerAction.Screenshot)]
    [InlineData(PlayerAction.Screenshot, Key.Digit1, RebindResult.Reserved, PlayerAction.Screenshot)]
    [InlineData(PlayerAction.Screenshot, Key.F12, RebindResult.Bound, PlayerAction.Screenshot)]
    [InlineData(PlayerAction.Horn, Key.Q, RebindResult.Bound, PlayerAction.Horn)]
    public void ARebindingIsRefusedWhereTheKeyIsAnotherActionsOrTheInterfaces(PlayerAction action, Key key, RebindResult expected, PlayerAction holder)
    {
        using var world = Fixture.NewWorld();
        var bindings = KeyBindings.Of(world);
        // Taken before the attempt, so that a refusal can be shown to have left the binding alone.
        string before = bindings.Label(action);
        Assert.Equal(expected, bindings.Rebind(action, key, out var who));
        Assert.Equal(holder, who);
        if (expected == RebindResult.Bound)
        {
            // Exactly one key is expected: a rebinding replaces the action's keys and does not add
            // to them. The store receives the enum's name for the key, which can differ from the
            // label, as Digit9 is shown as 9.
            Assert.Equal(new[] { key }, bindings.KeysOf(action));
            Assert.Equal(key.ToString(), world.Preferences.GetString(KeyBindings.PreferenceKey(action)));
        }
        else
        {
            Assert.Equal(before, bindings.Label(action));
            // A refused key must leave no entry behind, or the next reading of the store would
            // meet a choice that was never accepted.
            Assert.False(world.Preferences.HasKey(KeyBindings.PreferenceKey(action)));
        }
    }

    [Fact]
    public void ResetPutsEveryActionBackOnItsDefaultsAndForgetsTheStoredChoices()
    {
        using var world = Fixture.NewWorld();
        var bindings = KeyBindings.Of(world);
        // Moving traction to U gives up both Up and W. The reset has to hand them back, which is
        // why the horn's request for W at the end is answered with TakenByOther.
        Assert.Equal(RebindResult.Bound, bindings.Rebind(PlayerAction.Traction, Key.U, out _));
        Assert.Equal(RebindResult.Bound, bindings.Rebind(PlayerAction.Horn, Key.K, out _));
        bindings.ResetAll();
        foreach (var row in KeyBindingTable.All)
        {
            Assert.Equal(row.Defaults, bindings.KeysOf(row.Action));
            Assert.False(world.Preferences.HasKey(KeyBindings.PreferenceKey(row.Action)));
        }
        // A freed key is free again: W was traction's before the reset.
        Assert.Equal(RebindResult.TakenByOther, bindings.Rebind(PlayerAction.Horn, Key.W, out _));
    }
}

/// <summary>The menus' own keys, which the screenshot's key may not take, are the ones their buttons answer to.</summary>
public class MenuKeysTests
{
    public static TheoryData<string> Menus => new() { SceneNames.IntroMenu, SceneNames.MainMenu, SceneNames.RouteSelect };

    [Theory]
    [MemberData(nameof(Menus))]
    public void EveryFixedKeyOfAMenuButtonIsListedAsTheMenus(string scene)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Scenes.LoadNow(scene);
        var shortcuts = new List<Game.Shell.ButtonShortcut>();
        // Inactive objects are included, so buttons on panels that are hidden when the scene loads
        // are checked too.
        foreach (var root in world.RootObjects()) root.GetComponentsInChildren(shortcuts, includeInactive: true);
        // Without this, a scene in which no shortcut was found would pass with nothing compared.
        Assert.NotEmpty(shortcuts);
        foreach (var shortcut in shortcuts)
        {
            // Two kinds of shortcut are passed over: those tied to an action, whose key is not
            // fixed, and those on a reserved key, which Rebind refuses anyway.
            if (shortcut.action != null || KeyBindingTable.IsReserved(shortcut.key)) continue;
            Assert.True(Array.IndexOf(KeyBindingTable.MenuKeys, shortcut.key) >= 0, $"{shortcut.key} on '{shortcut.SceneObject.Name}' in {scene} is missing from the menus' keys");
        }
    }
}
