/*
 * Checks where text breaks into lines and where each line and piece of it is placed. Lay parses
 * the markup into runs and lays them out in a box from x 100 and y 0 to 100, and Describe turns
 * the result back into a string to compare. A fixed-width measure stands in for a font, so
 * positions can be worked out by hand. Heights count upwards, so the first line has the largest
 * Top.
 */
using System.Globalization;
using System.Text;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character is half its size wide, so at size 10 a character is 5 units.
    private sealed class HalfSizeMeasure : ITextMeasure
    {
        /// <summary>
        /// Character and weight are ignored, so bold text is no wider and breaks at the same place.
        /// </summary>
        public float Advance(char c, int size, bool bold) => size * 0.5f;
    }

    private static readonly ITextMeasure Measure = new HalfSizeMeasure();

    // The text area starts at x 100; lines are written "text@x" ("" for an empty line), top first.
    [Theory]
    [InlineData("aaa bbb ccc", 40, TextAnchor.UpperLeft, "aaa bbb @100|ccc@100")]
    [InlineData("aaa bbb ccc", 40, TextAnchor.MiddleCenter, "aaa bbb @102.5|ccc@112.5")]
    [InlineData("aaa bbb ccc", 40, TextAnchor.LowerRight, "aaa bbb @105|ccc@125")]
    [InlineData("aaa bbb ccc", 200, TextAnchor.UpperCenter, "aaa bbb ccc@172.5")]
    [InlineData("abcdefghij", 20, TextAnchor.UpperLeft, "abcd@100|efgh@100|ij@100")]
    [InlineData("ab abcdefghij", 20, TextAnchor.UpperLeft, "ab @100|abcd@100|efgh@100|ij@100")]
    [InlineData("ab\ncd", 100, TextAnchor.UpperLeft, "ab@100|cd@100")]
    [InlineData("ab\n\ncd\n", 100, TextAnchor.UpperRight, "ab@190||cd@190|")]
    [InlineData("ab cd\nef", 10, TextAnchor.UpperLeft, "ab @100|cd@100|ef@100")]
    [InlineData("Поезд идёт в депо", 50, TextAnchor.UpperLeft, "Поезд идёт @100|в депо@100")]
    [InlineData("<b>aa</b> <color=red>bb</color> cc", 100, TextAnchor.UpperLeft, "aa bb cc@100")]
    [InlineData("aa a<b>bc</b>", 20, TextAnchor.UpperLeft, "aa @100|abc@100")]
    [InlineData("x", 0, TextAnchor.UpperLeft, "x@100")]
    [InlineData("", 40, TextAnchor.UpperLeft, "")]
    public void BreaksAndAlignsLines(string text, float width, TextAnchor alignment, string expected)
    {
        // The same layout object served a longer text first: nothing of it may leak into this one.
        var layout = new TextLayout();
        Lay(layout, "a much longer text than any case here, over several lines", 60, alignment, true);
        // A width of 40 holds 8 characters. "aaa bbb " fills it, but the space at the break isn't
        // counted when aligning: 35 units centred in 40 start at 102.5. A word too long for a line
        // is cut, "abcdefghij" at 20 into 4, 4 and 2, and a line takes at least one character even
        // at width 0.
        var runs = Lay(layout, text, width, alignment, true);
        Assert.Equal(expected, Describe(layout, runs));
    }

    [Fact]
    public void WithoutWrapOnlyNewlinesBreak()
    {
        var layout = new TextLayout();
        // The first line is 11 characters, 55 units, and runs past the width of 20 without
        // breaking.
        var runs = Lay(layout, "aaa bbb ccc\ndd", 20, TextAnchor.UpperLeft, wrap: false);
        Assert.Equal("aaa bbb ccc@100|dd@100", Describe(layout, runs));
    }

    [Fact]
    public void RunsOnALineFollowOneAnotherFromTheLeftMargin()
    {
        var layout = new TextLayout();
        Lay(layout, "<b>aa</b> <color=red>bb</color> cc", 100, TextAnchor.UpperLeft, true);
        var xs = new List<float>();
        foreach (var seg in layout.Segments) xs.Add(seg.X);
        // The pieces are "aa", " ", "bb" and " cc". Each starts where the one before ends, at 5
        // units a character.
        Assert.Equal(new[] { 100f, 110f, 115f, 125f }, xs);
    }

    // A size-20 run and size-10 text on the first line, size 10 on the second, in a box from y 0 to 100.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f)]
    [InlineData(TextAnchor.MiddleLeft, 65f)]
    [InlineData(TextAnchor.LowerLeft, 30f)]
    public void LinesAreAsTallAsTheirLargestRunAndSmallRunsShareItsBottom(TextAnchor alignment, float firstTop)
    {
        // The lines are 20 and 10 high, 30 together. In a box of 100 that leaves 70 over: none of
        // it above for upper, 35 for middle (top at 65), and all of it for lower (top at 30).
        var layout = new TextLayout();
        Lay(layout, "<size=20>AB</size> cd\nef", 100, alignment, true);
        var lines = layout.Lines;
        Assert.Equal(2, lines.Length);
        Assert.Equal((20, firstTop), (lines[0].Size, lines[0].Top));
        Assert.Equal((10, firstTop - 20f), (lines[1].Size, lines[1].Top));
        var segs = layout.Segments;
        Assert.Equal(firstTop, segs[0].Top);       // "AB" fills the line box
        Assert.Equal(firstTop - 10f, segs[1].Top); // " cd" sits on its bottom
        // "AB" at size 20 is 10 a character, so the next piece starts 20 further on.
        Assert.Equal(120f, segs[1].X);
    }

    [Fact]
    public void LineSpacingScalesTheLineStep()
    {
        var layout = new TextLayout();
        var runs = new List<TextRun>();
        RichText.Parse("ab\ncd", 10, false, false, runs);
        layout.Layout(runs, new UiRect(100, 0, 200, 100), TextAnchor.UpperLeft, true, 1.5f, 10, Measure);
        // The step is 1.5 times the size of 10, so the second line starts 15 below 100.
        Assert.Equal(85f, layout.Lines[1].Top);
    }

    [Theory]
    [InlineData("ab cd", 0, 100f)]
    [InlineData("ab cd", 3, 115f)]
    [InlineData("ab cd", 5, 125f)]
    [InlineData("ab cd", 9, 125f)]
    [InlineData("", 0, -1f)]
    public void CaretSitsBeforeItsCharacter(string text, int index, float expected)
    {
        var layout = new TextLayout();
        var runs = Lay(layout, text, 100, TextAnchor.UpperLeft, true);
        // Index 3 has three characters of 5 before it, giving 115. An index past the end, such as
        // 9, stays at the end of the text, and a text without characters returns the fallback
        // passed last.
        Assert.Equal(expected, layout.CaretX(runs, index, Measure, -1f));
    }

    [Fact]
    public void AnEmptyTextStillHasOneLineOfTheWidgetsSize()
    {
        var layout = new TextLayout();
        // With no runs to take a size from, the line gets the 18 passed in.
        layout.Layout(new List<TextRun>(), new UiRect(0, 0, 100, 100), TextAnchor.UpperLeft, true, 1f, 18, Measure);
        Assert.Equal(18, Assert.Single(layout.Lines.ToArray()).Size);
    }

    /// <summary>
    /// Returns the runs because the layout's segments refer to them by index and hold no text of
    /// their own.
    /// </summary>
    private static List<TextRun> Lay(TextLayout layout, string text, float width, TextAnchor alignment, bool wrap)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, 10, false, false, runs);
        layout.Layout(runs, new UiRect(100, 0, 100 + width, 100), alignment, wrap, 1f, 10, Measure);
        return runs;
    }

    /// <summary>
    /// Writes the x of a line's first segment alone. An empty line adds neither text nor x, so it
    /// shows as nothing between two bars.
    /// </summary>
    private static string Describe(TextLayout layout, List<TextRun> runs)
    {
        var sb = new StringBuilder();
        var segs = layout.Segments;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) sb.Append('|');
            var line = lines[l];
            for (int k = line.FirstSegment; k < line.FirstSegment + line.SegmentCount; k++)
            {
                // Lines list their segments and segments name their line, and the two must agree.
                Assert.Equal(l, segs[k].Line);
                sb.Append(runs[segs[k].Run].Text, segs[k].Start, segs[k].Length);
            }
            // The invariant culture keeps the point in "102.5" on machines that write a comma.
            if (line.SegmentCount > 0) sb.Append('@').Append(segs[line.FirstSegment].X.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
