/*
 * Checks that text given to a TextMesh through SetText or through the Text property reads back
 * exactly, whichever was used last. It also checks that setting equal characters again keeps the
 * string already handed out, so repeated updates with the same text cost no new string.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class TextMeshTests
{
    private static TextMesh NewText() =>
        new World(new Logging.Log { ToStandardError = false }).CreateObject("clock face").AddComponent<TextMesh>();

    [Fact]
    public void TextSetFromCharactersReadsBackAndKeepsItsStringWhileUnchanged()
    {
        var text = NewText();
        text.SetText("08:05:07");
        var first = text.Text;
        Assert.Equal("08:05:07", first);

        text.SetText("08:05:07".AsSpan());
        Assert.Same(first, text.Text); // the same characters make no new string

        // The text grows past its earlier length and then shrinks, so a stale length or a remnant
        // of the longer line would show.
        text.SetText("08:05:08 and a much longer line than before");
        Assert.Equal("08:05:08 and a much longer line than before", text.Text);
        text.SetText("9:1");
        Assert.Equal("9:1", text.Text); // shorter again: no left-over characters
        text.SetText("");
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void SettingTheStringAndTheCharactersMix()
    {
        var text = NewText();
        text.SetText("12:00:00");
        text.Text = "set directly";
        Assert.Equal("set directly", text.Text);
        // The same characters arrive by the other route; the text must still read as set.
        text.SetText("set directly");
        Assert.Equal("set directly", text.Text);
        text.SetText("12:00:01");
        Assert.Equal("12:00:01", text.Text);
        // A null text is accepted and reads back as an empty string.
        text.Text = null!;
        Assert.Equal("", text.Text);
    }
}
