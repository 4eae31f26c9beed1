using System.Text.Json;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Storage;

/// <summary>
/// Reads the preference file key by key, keeping every key it can read: a value of the wrong
/// kind, a key or value that is not valid text, or a file that breaks off costs only the keys it
/// touches. A UTF-8 byte-order mark, comments and trailing commas (left by hand edits and other
/// tools) are accepted. What could not be read is listed, one problem a line.
/// </summary>
internal static class PreferenceFileReader
{
    public readonly record struct Value(string? Text, int Number);

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Fills <paramref name="into"/> with the readable keys of <paramref name="file"/>; returns what was skipped.</summary>
    public static List<string> Read(ReadOnlySpan<byte> file, Dictionary<string, Value> into)
    {
        var problems = new List<string>();
        if (file.StartsWith("\uFEFF"u8)) file = file[3..];
        var reader = new Utf8JsonReader(file, Options);
        try
        {
            if (!reader.Read())
            {
                problems.Add("the file holds no settings object");
                return problems;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"the top level is {Describe(reader.TokenType)}, not an object");
                return problems;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = TryText(ref reader);
                string? badKey = key == null ? Raw(ref reader) : null;
                reader.Read();
                var problem = ReadValue(ref reader, out var value);
                if (badKey != null) problems.Add($"the key {EchoText.Quote(badKey)} is not valid text (bad UTF-8 or a lone surrogate)");
                else if (problem != null) problems.Add($"key {EchoText.Quote(key!)}, which {problem}");
                else into[key!] = value;
            }
            if (reader.Read()) problems.Add("there is more after the settings object");
        }
        catch (JsonException ex)
        {
            problems.Add($"the file breaks off at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
        }
        return problems;
    }

    private static string? ReadValue(ref Utf8JsonReader reader, out Value value)
    {
        value = default;
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                var text = TryText(ref reader);
                if (text == null) return "holds text that is not valid UTF-8 or has a lone surrogate";
                value = new Value(text, 0);
                return null;
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out int number) || TryWhole(ref reader, out number))
                {
                    value = new Value(null, number);
                    return null;
                }
                return $"holds the number {EchoText.Quote(Raw(ref reader))}, not a 32-bit whole number";
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                var what = Describe(reader.TokenType);
                reader.Skip();
                return $"holds {what}, not a string or a 32-bit integer";
            default:
                return $"holds {Describe(reader.TokenType)}, not a string or a 32-bit integer";
        }
    }

    /// <summary>1e3 and 5.0 are whole numbers written another way; a tool that writes them means the integer.</summary>
    private static bool TryWhole(ref Utf8JsonReader reader, out int number)
    {
        number = 0;
        if (!reader.TryGetDouble(out double d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        number = (int)d;
        return true;
    }

    private static string? TryText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The token's bytes as they stand, bad bytes shown as replacement characters.</summary>
    private static string Raw(ref Utf8JsonReader reader) =>
        System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
