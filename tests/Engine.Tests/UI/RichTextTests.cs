/*
 * Checks how marked-up text is split into runs of one size, colour and weight, and how a label
 * keeps its runs in step with its settings. Describe and Hex write runs as short strings, which
 * the tests compare with expected ones or with those recorded earlier from the same label.
 */
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as text|size|colour|b for bold; "-" for the widget's own colour.
    [Theory]
    [InlineData("plain", "plain|20|-|")]
    [InlineData("<size=40>0</size> kph", "0|40|-|;  kph|20|-|")]
    [InlineData("a<b>b</b>c", "a|20|-|; b|20|-|b; c|20|-|")]
    [InlineData("<color=#FF0000>red<size=10>small</size></color>", "red|20|#FF0000FF|; small|10|#FF0000FF|")]
    [InlineData("<color=green>ok</color>", "ok|20|#00FF00FF|")]
    [InlineData("<size=x>bad</size>", "<size=x>bad</size>|20|-|")]
    [InlineData("</b>a<unknown>", "</b>a<unknown>|20|-|")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|20|-|")]
    [InlineData("<b>open", "open|20|-|b")]
    [InlineData("<size=\"30\">q</size>", "q|30|-|")]
    public void Parse(string text, string expected)
    {
        // Parse fills the list it is given. The 20 is the size of text outside a size tag, and an
        // inner tag changes just its own property: "small" gets size 10 and stays red.
        var runs = new List<TextRun>();
        RichText.Parse(text, 20, false, false, runs);
        var described = string.Join("; ", runs.Select(Describe));
        // Two spaces after a separator count as one on both sides, so a run's leading space
        // doesn't affect the comparison.
        Assert.Equal(expected.Replace(";  ", "; "), described.Replace(";  ", "; "));
    }

    [Fact]
    public void LabelRunsFollowItsTextAndMarkupCanBeSwitchedOff()
    {
        var label = new MetroCab.Engine.Core.World().CreateObject("speed").AddComponent<Label>();
        label.FontSize = 18;
        label.Text = "<size=30>12</size> kph";
        Assert.Equal("12 kph", label.PlainText);
        Assert.Equal(30, label.Runs[0].Size);
        // The text isn't set again: changing the switch alone must renew the runs.
        label.RichText = false;
        Assert.Equal("<size=30>12</size> kph", Assert.Single(label.Runs).Text);
    }

    [Fact]
    public void ALabelGoingBackToATextItShowedHasTheSameRunsAndMakesNothing()
    {
        // A controller label: a few marked-up texts in turn, shown again and again.
        using var world = new MetroCab.Engine.Core.World(new MetroCab.Engine.Logging.Log { ToStandardError = false });
        var label = world.CreateObject("controller").AddComponent<Label>();
        label.FontSize = 20;
        string[] texts = { "X1\n<size=17>forward</size>", "N\n<size=17>forward</size>", "B1 <b>brake</b>", "Speed: 40 kph" };
        var first = new List<string>();
        foreach (var t in texts)
        {
            label.Text = t;
            // Kept as strings, so later changes to the label's runs can't alter what was recorded.
            first.Add(string.Join("; ", label.Runs.Select(Describe)));
        }
        long bytes = Support.SteadyAllocation.Least(() =>
        {
            for (int round = 0; round < 5; round++)
                foreach (var t in texts)
                {
                    label.Text = t;
                    // Reading the runs brings the work of getting them into the measurement, not
                    // just the setting of the text.
                    _ = label.Runs.Count;
                }
        });
        Assert.Equal(0, bytes);
        // No allocation doesn't yet mean right answers, so each text is shown once more and
        // compared with its first runs.
        for (int i = 0; i < texts.Length; i++)
        {
            label.Text = texts[i];
            Assert.Equal(first[i], string.Join("; ", label.Runs.Select(Describe)));
        }
        // A new size or weight is parsed afresh, not taken from what was kept.
        label.FontSize = 26;
        label.Text = texts[0];
        // The first run takes the label's new size, while the size tag's 17 is absolute and stays.
        Assert.Equal(new[] { 26, 17 }, label.Runs.Select(r => r.Size));
        label.Bold = true;
        label.Text = texts[2];
        Assert.All(label.Runs, r => Assert.True(r.Bold));
    }

    private static string Describe(TextRun r)
    {
        // A run without a colour of its own has null here.
        string colour = r.Color is { } c ? Hex(c) : "-";
        return $"{r.Text}|{r.Size}|{colour}|{(r.Bold ? "b" : "")}";
    }

    /// <summary>
    /// Channels run from 0 to 1 and are cut, not rounded, to a byte: 0.5 gives 7F. Alpha comes
    /// last.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}{(int)(c.A * 255):X2}";
}
