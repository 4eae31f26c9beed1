/*
 * Turns scenario text into command objects without touching a game. Parse makes one parser and
 * walks the lines in order; ParseLine splits each into words, lets the first word choose the
 * command and hands the arguments to a method that checks their count and values. Conditions for
 * expect and wait-until go through ParseCondition. The methods share the current line number and
 * its words, so both must be set before an argument is read or Fail is called. A bad line throws
 * at once, so a caller gets a complete script or none.
 */
using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Input;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Scenario;

/// <summary>Reads scenario text into commands, refusing the whole file at its first bad line.</summary>
internal sealed class ScenarioParser
{
    /// <summary>
    /// Message text only: the switch in ParseLine decides what is accepted, so a new command has to
    /// be added in both places.
    /// </summary>
    private const string Commands = "pref, start, wait, click, down, up, drag, key, pad, type, wait-until, expect, set, screenshot, echo";
    /// <summary>The longest a <c>wait</c> or a <c>wait-until</c> time-out may be, in seconds.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>
    /// Message text only, like Commands; the switch in ParseCondition decides, and it also takes
    /// the spelling color.
    /// </summary>
    private const string Conditions = "scene, active, inactive, enabled, disabled, text, value, colour, field, pref, file, log, timescale, focus";

    private readonly string source;
    /// <summary>
    /// Counts from 1. Parse sets it before each ParseLine call, because Fail puts it into the
    /// exception.
    /// </summary>
    private int line;
    /// <summary>
    /// The words of the current line, replaced by ParseLine. The command is at index 0, so its
    /// first argument is at index 1.
    /// </summary>
    private List<ScenarioWord> words = new();

    private ScenarioParser(string source) => this.source = source;

    public static ScenarioScript Parse(string text, string source)
    {
        var parser = new ScenarioParser(source);
        var commands = new List<ScenarioCommand>();
        // Windows line ends are folded first so that no carriage return sticks to the last word of
        // a line. A final newline gives one empty last line, which yields no command.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // Line numbers of the first command that needs the game and of the start command. 0 means
        // not seen yet, which cannot clash because lines count from 1.
        int gameLine = 0, startLine = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            parser.line = i + 1;
            var command = parser.ParseLine(lines[i]);
            if (command == null) continue;
            if (command is StartCommand)
            {
                if (startLine != 0) throw parser.Fail($"the start scene was already chosen on line {startLine}");
                if (gameLine != 0) throw parser.Fail($"'start' must come before the game starts (line {gameLine} already runs it)");
                startLine = parser.line;
            }
            else if (command.NeedsGame && gameLine == 0) gameLine = parser.line;
            commands.Add(command);
        }
        return new ScenarioScript(source, commands);
    }

    /// <summary>A word as a refusal echoes it: in quotes, escaped and shortened.</summary>
    private static string Echo(ScenarioWord word) => word.Quoted ? word.ToString() : EchoText.Quote(word.Text);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw Fail(...), which also
    /// fits in a switch arm, and ScenarioWords.Split can take the method as its error factory.
    /// </summary>
    private Exception Fail(string message) => new ScenarioSyntaxException(source, line, message);

    private ScenarioCommand? ParseLine(string text)
    {
        // Split reports an unclosed quote through Fail, so that error carries this line's number
        // too.
        words = ScenarioWords.Split(text, Fail);
        // Blank lines and lines holding only a comment have no words; null tells Parse to skip
        // them.
        if (words.Count == 0) return null;
        var first = words[0];
        // Quoting turns a keyword into plain text, so a line that begins with "wait" in quotes is
        // refused although the word matches.
        if (first.Quoted) throw Fail($"expected a command ({Commands}), found {Echo(first)}");
        // Names match by exact case. Each arm checks its own arguments before the command is
        // built, and only up takes none.
        var command = first.Text switch
        {
            "pref" => ParsePref(),
            "start" => new StartCommand(Exactly(1, "a scene name")[0]),
            "wait" => new WaitCommand(Seconds(Exactly(1, "a number of seconds")[0], "wait")),
            "click" => new PointerCommand(PointerAction.Click, Exactly(1, "an object name")[0], Vector2.Zero),
            "down" => new PointerCommand(PointerAction.Down, Exactly(1, "an object name")[0], Vector2.Zero),
            "up" => Nothing(new PointerCommand(PointerAction.Up, null, Vector2.Zero)),
            "drag" => ParseDrag(),
            "key" => ParseKey(),
            "pad" => ParsePad(),
            "type" => new TypeCommand(Exactly(1, "the text to type, in double quotes")[0]),
            "wait-until" => ParseWaitUntil(),
            "expect" => new ExpectCommand(ParseCondition(1, words.Count)),
            "set" => ParseSet(),
            "screenshot" => ParseScreenshot(),
            "echo" => new EchoCommand(string.Join(" ", Rest(1, "the text to print"))),
            _ => throw Fail($"unknown command {EchoText.Quote(first.Text)}; expected one of {Commands}"),
        };
        return WithLine(command, text);
    }

    /// <summary>
    /// Gives the command its line number and its source text, which the runner and the commands use
    /// in messages.
    /// </summary>
    private ScenarioCommand WithLine(ScenarioCommand command, string text)
    {
        // The text is cut from the raw line rather than rebuilt from the words, so quotes and
        // spacing stay as written: echo "a # b" # note becomes echo "a # b".
        int comment = CommentStart(text);
        command.Line = line;
        command.Text = (comment < 0 ? text : text[..comment]).Trim();
        return command;
    }

    /// <summary>
    /// Index of the first # outside double quotes, or -1. It scans the raw line because the words
    /// do not record where they stood.
    /// </summary>
    private static int CommentStart(string text)
    {
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            // Skips the character after a backslash inside quotes, so an escaped quote does not
            // end the quoted part: in "a\"#" the # still counts as quoted.
            if (text[i] == '\\' && quoted && i + 1 < text.Length) { i++; continue; }
            if (text[i] == '"') quoted = !quoted;
            else if (text[i] == '#' && !quoted) return i;
        }
        return -1;
    }

    /// <summary>
    /// For a command without arguments: passes it through unchanged once the line is known to hold
    /// the command word alone.
    /// </summary>
    private ScenarioCommand Nothing(ScenarioCommand command)
    {
        if (words.Count > 1) throw Fail($"expected nothing after '{words[0].Text}', found {Echo(words[1])}");
        return command;
    }

    /// <summary>
    /// Returns the texts of exactly count arguments. The result is shifted by one against words
    /// (result[0] is words[1]) and drops the quoting, which is why callers echo from words in their
    /// messages.
    /// </summary>
    private string[] Exactly(int count, string what)
    {
        if (words.Count - 1 < count) throw Fail($"expected {what} after '{words[0].Text}'");
        // words[count + 1] is the first word too many: for wait 2 3 with a count of 1 it is
        // words[2], the 3.
        if (words.Count - 1 > count) throw Fail($"expected only {what} after '{words[0].Text}', found also {Echo(words[count + 1])}");
        var result = new string[count];
        for (int i = 0; i < count; i++) result[i] = words[i + 1].Text;
        return result;
    }

    /// <summary>
    /// Returns the texts from index from to the end, at least one. The message names the word
    /// before from, so from must be 1 or more.
    /// </summary>
    private List<string> Rest(int from, string what)
    {
        if (words.Count <= from) throw Fail($"expected {what} after '{words[from - 1].Text}'");
        var result = new List<string>();
        for (int i = from; i < words.Count; i++) result.Add(words[i].Text);
        return result;
    }

    /// <summary>
    /// The form is encoded in the last two arguments of PrefCommand: a text and null for set, null
    /// and a number for int, null twice for delete.
    /// </summary>
    private PrefCommand ParsePref()
    {
        if (words.Count < 2) throw Fail("expected set, int or delete after 'pref'");
        var sub = words[1];
        if (sub.Is("set"))
        {
            if (words.Count != 4) throw Fail("expected pref set KEY \"VALUE\"");
            return new PrefCommand(words[2].Text, words[3].Text, null);
        }
        if (sub.Is("int"))
        {
            if (words.Count != 4) throw Fail("expected pref int KEY N");
            // Parsed with the invariant culture so a script reads alike on every machine.
            // Fractions and values beyond 32 bits, such as 2147483648, are refused.
            if (!int.TryParse(words[3].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                throw Fail($"expected a whole number for pref int {Echo(words[2])}, found {Echo(words[3])}");
            return new PrefCommand(words[2].Text, null, n);
        }
        if (sub.Is("delete"))
        {
            if (words.Count != 3) throw Fail("expected pref delete KEY");
            return new PrefCommand(words[2].Text, null, null);
        }
        throw Fail($"expected set, int or delete after 'pref', found {Echo(sub)}");
    }

    /// <summary>
    /// Both displacements are required and may be negative; they are checked as doubles and then
    /// narrowed to the floats of Vector2.
    /// </summary>
    private PointerCommand ParseDrag()
    {
        var args = Exactly(3, "an object name and a displacement DX DY");
        return new PointerCommand(PointerAction.Drag, args[0], new Vector2((float)Number(args[1], "DX"), (float)Number(args[2], "DY")));
    }

    private KeyCommand ParseKey()
    {
        var args = Exactly(2, "tap, down or up and a key");
        // The action is checked before the key, so a line with both wrong is blamed on its first
        // bad word.
        var action = args[0] switch
        {
            "tap" => KeyAction.Tap,
            "down" => KeyAction.Down,
            "up" => KeyAction.Up,
            _ => throw Fail($"expected tap, down or up after 'key', found {Echo(words[1])}"),
        };
        if (!KeyNames.TryParse(args[1], out var key))
            throw Fail($"expected a key name (a letter, a digit, F1..F12, Space, Escape, Enter, Left, ...), found {Echo(words[2])}");
        return new KeyCommand(action, key);
    }

    private PadCommand ParsePad()
    {
        if (words.Count < 2) throw Fail("expected connect, disconnect, tap, down, up or axis after 'pad'");
        var sub = words[1];
        if (sub.Is("connect"))
        {
            if (words.Count > 3) throw Fail($"expected at most a pad name after 'pad connect', found also {Echo(words[3])}");
            // The name is optional: three words mean it was given, two mean the default one is
            // used.
            return PadCommand.Connect(words.Count == 3 ? words[2].Text : PadCommand.DefaultName);
        }
        if (sub.Is("disconnect"))
        {
            if (words.Count > 2) throw Fail($"expected nothing after 'pad disconnect', found {Echo(words[2])}");
            return PadCommand.Disconnect();
        }
        if (sub.Is("axis"))
        {
            if (words.Count != 4) throw Fail("expected pad axis AXIS VALUE");
            if (!GamepadNames.TryParseAxis(words[2].Text, out var axis))
                throw Fail($"expected an axis (LeftX, LeftY, RightX, RightY, LT, RT), found {Echo(words[2])}");
            double v = Number(words[3].Text, "the axis");
            // Triggers run from 0 to 1, the other axes from -1 to 1, ends included. So -0.5 is
            // accepted for LeftX and refused for LT.
            double low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0 : -1;
            if (v < low || v > 1) throw Fail($"expected the axis {Echo(words[2])} between {low} and 1, found {Echo(words[3])}");
            return PadCommand.Axis(axis, (float)v);
        }
        // What is left must be a button action. An unknown word fails here, before the word count
        // is checked, so the message lists the allowed words.
        var action = sub.Text switch
        {
            "tap" => KeyAction.Tap,
            "down" => KeyAction.Down,
            "up" => KeyAction.Up,
            _ => throw Fail($"expected connect, disconnect, tap, down, up or axis after 'pad', found {Echo(sub)}"),
        };
        if (words.Count != 3) throw Fail($"expected pad {sub.Text} BUTTON");
        if (!GamepadNames.TryParseButton(words[2].Text, out var button))
            throw Fail($"expected a gamepad button (A, B, X, Y, LB, RB, Start, Back, DPadUp, ...), found {Echo(words[2])}");
        return PadCommand.Button(action, button);
    }

    /// <summary>
    /// Takes an optional time-out off the end of the line, then parses what remains as the
    /// condition.
    /// </summary>
    private WaitUntilCommand ParseWaitUntil()
    {
        int end = words.Count;
        double timeout = WaitUntilCommand.DefaultTimeout;
        // Looking from the end keeps the time-out out of the condition's word count: wait-until
        // active Menu timeout 5 has five words, end drops to 3 and the condition is active Menu.
        // With wait-until timeout 5, end drops to 1 and ParseCondition reports the missing
        // condition.
        if (end >= 3 && words[end - 2].Is("timeout"))
        {
            timeout = Seconds(words[end - 1].Text, "timeout");
            end -= 2;
        }
        return new WaitUntilCommand(ParseCondition(1, end), timeout);
    }

    private SetCommand ParseSet()
    {
        var args = Exactly(2, "TYPE.FIELD and a value");
        var (type, member) = TypeAndMember(args[0]);
        // The value stays text here; SetCommand hands it to FieldAccess.Write when it runs, so a
        // value that does not suit the member is not noticed while parsing.
        return new SetCommand(type, member, args[1]);
    }

    private ScreenshotCommand ParseScreenshot()
    {
        var file = Exactly(1, "a file name ending in .png")[0];
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Fail($"expected a file name ending in .png, found {Echo(words[1])}");
        // Screenshots go into their folder and nowhere else: no folders in the name, no way up.
        if (!IsPlainFileName(file)) throw Fail($"expected a plain file name (no folder), found {Echo(words[1])}");
        return new ScreenshotCommand(file);
    }

    /// <summary>
    /// Both slashes are tested by hand because Path treats a backslash as an ordinary character
    /// outside Windows. The last two tests refuse drive forms such as C:a.png on Windows.
    /// </summary>
    private static bool IsPlainFileName(string name) =>
        name.IndexOfAny(['/', '\\', '\0']) < 0 && name != ".." && !Path.IsPathRooted(name) && Path.GetFileName(name) == name;

    // ---- conditions ----

    private ScenarioCondition ParseCondition(int from, int end)
    {
        // end is exclusive, so end equal to from means no condition was written.
        if (end <= from) throw Fail($"expected a condition ({Conditions}) after '{words[0].Text}'");
        // From here on indexes count from the condition's own keyword at parts[0], and the counts
        // checked below include that keyword.
        var parts = words.GetRange(from, end - from);
        var kind = parts[0];
        // A quoted or unknown keyword gives null and meets the shared refusal below; a known
        // keyword with bad arguments throws from its own method.
        var condition = kind.Quoted ? null : kind.Text switch
        {
            "scene" => Scene(parts),
            "active" => new ShownCondition(One(parts, "an object name"), true),
            "inactive" => new ShownCondition(One(parts, "an object name"), false),
            "enabled" => new EnabledCondition(One(parts, "an object name"), true),
            "disabled" => new EnabledCondition(One(parts, "an object name"), false),
            "text" => Text(parts),
            "value" => Value(parts),
            "colour" or "color" => Colour(parts),
            "field" => Field(parts),
            "pref" => Pref(parts),
            "file" => File(parts),
            "log" => Log(parts),
            "timescale" => Timescale(parts),
            "focus" => new FocusCondition(One(parts, "an object name")),
            _ => (ScenarioCondition?)null,
        };
        if (condition == null) throw Fail($"expected a condition ({Conditions}), found {Echo(kind)}");
        // Rebuilt from the words, so a trailing time-out is left out. WaitUntilCommand quotes this
        // text when it times out.
        condition.Text = string.Join(" ", parts.ConvertAll(w => w.ToString()));
        return condition;
    }

    /// <summary>
    /// For conditions made of a keyword and one name; a missing name and a surplus word get the
    /// same message.
    /// </summary>
    private string One(List<ScenarioWord> parts, string what)
    {
        if (parts.Count != 2) throw Fail($"expected {parts[0].Text} followed by {what} only");
        return parts[1].Text;
    }

    /// <summary>
    /// Reads a comparison and narrows it to what the condition supports: allowContains false rules
    /// out contains, orderingToo false leaves only == and !=. A quoted operator is refused.
    /// </summary>
    private CompareOp Op(ScenarioWord word, bool allowContains = true, bool orderingToo = true)
    {
        if (word.Quoted || !Comparison.TryParseOp(word.Text, out var op)) throw Fail($"expected a comparison (==, !=, <, <=, >, >=, contains), found {Echo(word)}");
        if (!allowContains && op == CompareOp.Contains) throw Fail("expected a numeric comparison (==, !=, <, <=, >, >=), found contains");
        if (!orderingToo && op is not (CompareOp.Equal or CompareOp.NotEqual)) throw Fail($"expected == or !=, found {Echo(word)}");
        return op;
    }

    private SceneCondition Scene(List<ScenarioWord> parts)
    {
        if (parts.Count != 3) throw Fail("expected scene == NAME");
        return new SceneCondition(Op(parts[1], allowContains: false, orderingToo: false), parts[2].Text);
    }

    private TextCondition Text(List<ScenarioWord> parts)
    {
        if (parts.Count != 4) throw Fail("expected text NAME OP \"TEXT\"");
        return new TextCondition(parts[1].Text, Op(parts[2]), parts[3].Text);
    }

    private ValueCondition Value(List<ScenarioWord> parts)
    {
        if (parts.Count != 4) throw Fail("expected value NAME OP NUMBER");
        // Arguments are evaluated from left to right, so a bad operator is reported before a bad
        // number.
        return new ValueCondition(parts[1].Text, Op(parts[2], allowContains: false), Number(parts[3].Text, "the value"));
    }

    private ColourCondition Colour(List<ScenarioWord> parts)
    {
        // Seven words: the keyword, the name, the operator and four channels, which sit at indexes
        // 3 to 6.
        if (parts.Count != 7) throw Fail($"expected {parts[0].Text} NAME == R G B A");
        var op = Op(parts[2], allowContains: false, orderingToo: false);
        float C(int i) => (float)Number(parts[i].Text, "a colour channel");
        // Op has let through only == and !=, so one bool is enough to carry the comparison.
        return new ColourCondition(parts[1].Text, op == CompareOp.Equal, new Color(C(3), C(4), C(5), C(6)));
    }

    private FieldCondition Field(List<ScenarioWord> parts)
    {
        if (parts.Count != 4) throw Fail("expected field TYPE.FIELD OP VALUE");
        var (type, member) = TypeAndMember(parts[1].Text);
        return new FieldCondition(type, member, Op(parts[2]), parts[3].Text);
    }

    private PrefCondition Pref(List<ScenarioWord> parts)
    {
        // The three-word forms come first. The keyword must be unquoted: pref KEY "absent" is
        // refused, while pref KEY == "absent" compares with that text.
        if (parts.Count == 3 && parts[2].Is("absent")) return PrefCondition.Presence(parts[1].Text, false);
        if (parts.Count == 3 && parts[2].Is("present")) return PrefCondition.Presence(parts[1].Text, true);
        if (parts.Count != 4) throw Fail("expected pref KEY OP \"VALUE\" or pref KEY absent");
        return PrefCondition.Compare(parts[1].Text, Op(parts[2]), parts[3].Text);
    }

    private FileCondition File(List<ScenarioWord> parts)
    {
        if (parts.Count != 3 || !(parts[2].Is("exists") || parts[2].Is("absent"))) throw Fail("expected file NAME exists or file NAME absent");
        // Checked while parsing, so a refused name stops the script before any command has run.
        if (!FileCondition.IsSafeName(parts[1].Text)) throw Fail($"expected a file name inside the data folder, found {Echo(parts[1])}");
        return new FileCondition(parts[1].Text, parts[2].Is("exists"));
    }

    private LogCondition Log(List<ScenarioWord> parts)
    {
        if (parts.Count != 3 || !parts[1].Is("contains")) throw Fail("expected log contains \"TEXT\"");
        return new LogCondition(parts[2].Text);
    }

    private TimescaleCondition Timescale(List<ScenarioWord> parts)
    {
        if (parts.Count != 3) throw Fail("expected timescale OP NUMBER");
        // The operator has to be numeric, since the scale is compared as a number.
        return new TimescaleCondition(Op(parts[1], allowContains: false), Number(parts[2].Text, "the time scale"));
    }

    // ---- values ----

    private (string Type, string Member) TypeAndMember(string text)
    {
        // Splits at the last dot, so the type part may hold dots itself: A.B.speed gives A.B and
        // speed. No dot (-1), a leading dot and a trailing dot are refused, so neither part is
        // empty.
        int dot = text.LastIndexOf('.');
        if (dot <= 0 || dot == text.Length - 1) throw Fail($"expected TYPE.FIELD, found {EchoText.Quote(text)}");
        return (text[..dot], text[(dot + 1)..]);
    }

    private double Number(string text, string what)
    {
        // NaN has to be stopped here: comparisons with it are false, so a range test such as v <
        // low || v > 1 would let it through.
        if (!Comparison.TryNumber(text, out var v) || double.IsNaN(v) || double.IsInfinity(v))
            throw Fail($"expected a number for {what}, found {EchoText.Quote(text)}");
        return v;
    }

    /// <summary>
    /// Serves both wait and the time-out of wait-until. The range is 0 to MaxSeconds, ends
    /// included: 0 and 3600 pass, 3600.5 does not.
    /// </summary>
    private double Seconds(string text, string what)
    {
        var v = Number(text, $"the seconds of '{what}'");
        if (v < 0) throw Fail($"expected seconds of '{what}' of 0 or more, found {EchoText.Quote(text)}");
        // A run that waits longer is a typing slip, and would never end in practice.
        if (v > MaxSeconds) throw Fail($"expected seconds of '{what}' of at most {MaxSeconds} (an hour), found {EchoText.Quote(text)}");
        return v;
    }
}
