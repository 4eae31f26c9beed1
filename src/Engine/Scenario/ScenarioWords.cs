namespace MetroCab.Engine.Scenario;

/// <summary>
/// Splits a scenario line into words: at spaces, with a double-quoted word allowed to hold
/// spaces (\" and \\ inside it stand for a quote and a backslash); '#' outside quotes starts a comment.
/// </summary>
internal static class ScenarioWords
{
    public static List<ScenarioWord> Split(string line, Func<string, Exception> fail)
    {
        var words = new List<ScenarioWord>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (c == ' ' || c == '\t') { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                var sb = new System.Text.StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char d = line[i];
                    if (d == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                    {
                        sb.Append(line[i + 1]);
                        i += 2;
                        continue;
                    }
                    if (d == '"') { closed = true; i++; break; }
                    sb.Append(d);
                    i++;
                }
                if (!closed) throw fail("expected a closing \" for the quoted word");
                words.Add(new ScenarioWord(sb.ToString(), Quoted: true));
                continue;
            }
            int start = i;
            while (i < line.Length && line[i] != ' ' && line[i] != '\t' && line[i] != '"') i++;
            words.Add(new ScenarioWord(line[start..i], Quoted: false));
        }
        return words;
    }
}
