/*
 * Parses the options shared by the fuzz targets and stores the inputs that caused findings.
 */
using System.Globalization;

namespace MetroCab.Fuzz;

/// <summary>How many cases, from which seed, and where to keep the inputs that broke something.</summary>
public sealed record FuzzOptions(int Count, int Seed, string? Keep)
{
    /// <summary>
    /// Starts from 2000 cases and seed 1, and a repeated option overrides the earlier one. On
    /// failure, options still holds what was read so far, so use it only when this returns true.
    /// </summary>
    public static bool TryParse(string[] args, out FuzzOptions options, out string error)
    {
        options = new FuzzOptions(2000, 1, null);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None takes digits only, so "-5", "+5" and a missing value (null)
                // all fail the guard and end in the default case with an error.
                case "--count" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n):
                    options = options with { Count = n };
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int s):
                    options = options with { Seed = s };
                    i++;
                    break;
                case "--keep" when !string.IsNullOrEmpty(value):
                    options = options with { Keep = value };
                    i++;
                    break;
                default:
                    error = $"cannot use '{args[i]}' (--count N, --seed S, --keep DIR)";
                    return false;
            }
        }
        return true;
    }

    /// <summary>Keeps an input that broke something, so it can become a test; returns where it went.</summary>
    public string? Save(string name, byte[] bytes)
    {
        if (Keep == null) return null;
        Directory.CreateDirectory(Keep);
        var path = Path.Combine(Keep, name);
        // An existing file of the same name is overwritten, so repeating a run into the same
        // folder replaces its earlier inputs.
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
