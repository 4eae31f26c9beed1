/*
 * Drives an input field the way a user would: a click gives it focus, keys and characters are fed
 * to the world's input, and a step of the world lets the field act on them. MakeField builds the
 * field with its label, and Play turns a short script into input events. A test has to click the
 * field before it types, since text entered without focus leaves it unchanged.
 */
using System.Numerics;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The field is centred on (300, 300) and is 200 by 30, so a click at that point hits it and
    /// one at (900, 600) misses.
    /// </summary>
    private static (UiFixture ui, InputField field) MakeField(string text)
    {
        var ui = new UiFixture();
        var image = ui.AddImage("field", new Vector2(300, 300), new Vector2(200, 30));
        var field = image.SceneObject.AddComponent<InputField>();
        var label = RectTransform.Create(ui.World, "Text", image.Transform).Stretch().SceneObject.AddComponent<Label>();
        field.TextComponent = label;
        field.Text = text;
        return (ui, field);
    }

    // Keys are written as a script: plain characters are typed; {Key} presses a key, {^Key} with
    // Control held, {+Key} with Shift held. The field starts focused with the caret at the end.
    [Theory]
    [InlineData("abc", "d", "abcd", 4)]
    [InlineData("abc", "{Backspace}", "ab", 2)]
    [InlineData("abc", "{Home}{Delete}", "bc", 0)]
    [InlineData("abc", "{Left}{Left}X", "aXbc", 2)]
    [InlineData("abc", "{Home}{Right}{Backspace}", "bc", 0)]
    [InlineData("abc", "{End}{Delete}", "abc", 3)]
    [InlineData("", "{Backspace}{Delete}{Left}", "", 0)]
    [InlineData("hello", "{Home}{+Right}{+Right}Y", "Yllo", 1)]
    [InlineData("hello", "{+Left}{+Left}{Backspace}", "hel", 3)]
    [InlineData("hello", "{^A}new", "new", 3)]
    [InlineData("hello", "{^A}{^C}{End}{^V}", "hellohello", 10)]
    [InlineData("hello", "{Home}{+End}{^X}{^V}{^V}", "hellohello", 10)]
    [InlineData("hello", "{Home}{+Right}{+Right}{Right}!", "he!llo", 3)]
    [InlineData("hello", "{End}{+Left}{+Left}{Left}!", "hel!lo", 4)]
    public void EditingKeys(string start, string script, string expected, int caret)
    {
        var (ui, field) = MakeField(start);
        ui.Click(new Vector2(300, 300));
        Assert.True(field.IsFocused);
        // Focusing selects the whole text, so without this move the first typed character would
        // replace it: "abc" and "d" would give "d" instead of "abcd".
        field.MoveCaret(field.Text.Length);

        Play(ui, script);

        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal(expected, field.TextComponent!.Text);
    }

    [Fact]
    public void FocusSelectsAllSoTypingReplacesAndPressingElsewhereEndsTheEdit()
    {
        var (ui, field) = MakeField("Not in service");
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Click(new Vector2(300, 300));
        Assert.Equal("Not in service", field.SelectedText);
        ui.World.Input.TypeText("Line 2");
        ui.Step();
        Assert.Equal("Line 2", field.Text);

        ui.Click(new Vector2(900, 600));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Line 2" }, ended);

        ui.World.Input.TypeText("lost");
        ui.Step();
        Assert.Equal("Line 2", field.Text);
    }

    [Fact]
    public void DisabledFieldCannotBeFocusedAndDisablingEndsEditing()
    {
        var (ui, field) = MakeField("abc");
        field.Interactable = false;
        ui.Click(new Vector2(300, 300));
        Assert.False(field.IsFocused);

        field.Interactable = true;
        ui.Click(new Vector2(300, 300));
        Assert.True(field.IsFocused);
        // Focus goes as soon as the flag is cleared, before another step runs.
        field.Interactable = false;
        Assert.False(field.IsFocused);
        ui.World.Input.TypeText("x");
        ui.Step();
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void CharacterLimitHoldsForTypingAndPaste()
    {
        var (ui, field) = MakeField("ab");
        field.CharacterLimit = 4;
        ui.Click(new Vector2(300, 300));
        // Drops the selection made by focusing, so the paste adds to "ab" instead of replacing it.
        // Two places are left under the limit of 4: "xyz" is cut to "xy" and the "q" is refused.
        field.MoveCaret(2);
        ui.World.Input.Clipboard.SetText("xyz");
        Play(ui, "{^V}q");
        Assert.Equal("abxy", field.Text);
    }

    /// <summary>
    /// Enters the whole script before a single step, so the field has to apply keys and characters
    /// in script order within one frame.
    /// </summary>
    private static void Play(UiFixture ui, string script)
    {
        var input = ui.World.Input;
        int i = 0;
        while (i < script.Length)
        {
            if (script[i] != '{')
            {
                input.TypeCharacter(script[i++]);
                continue;
            }
            // A brace has no escape, so a script can't type one, and an unclosed brace makes the
            // slice below throw.
            int close = script.IndexOf('}', i);
            var token = script[(i + 1)..close];
            i = close + 1;
            Key? modifier = token[0] switch { '^' => Key.LeftControl, '+' => Key.LeftShift, _ => null };
            if (modifier != null) token = token[1..];
            Assert.True(KeyNames.TryParse(token, out var key), token);
            // The modifier goes down before the key and up after it, so the key is seen with it
            // held: {^A} becomes control down, A down, A up, control up.
            if (modifier != null) input.PressKey(modifier.Value);
            input.PressKey(key);
            input.ReleaseKey(key);
            if (modifier != null) input.ReleaseKey(modifier.Value);
        }
        ui.Step();
    }
}
