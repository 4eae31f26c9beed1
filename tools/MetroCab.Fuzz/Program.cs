namespace MetroCab.Fuzz;

/// <summary>
/// Throws damaged files at the engine's readers and says what broke. Not a test: the inputs are
/// random (from a seed, so a finding can be replayed), and a run takes as long as it is asked to.
///   dotnet run --project tools/MetroCab.Fuzz -- wav   [--count N] [--seed S] [--keep DIR]
///   dotnet run --project tools/MetroCab.Fuzz -- prefs [--count N] [--seed S] [--keep DIR]
/// Exit code 0 when nothing broke, 1 when something did, 2 for a command line it cannot use.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: MetroCab.Fuzz wav|prefs [--count N] [--seed S] [--keep DIR]");
            return 2;
        }
        if (!FuzzOptions.TryParse(args[1..], out var options, out var error))
        {
            Console.Error.WriteLine("fuzz: " + error);
            return 2;
        }
        var findings = args[0] switch
        {
            "wav" => new WavMutator(options).Run(),
            "prefs" => new PreferenceStoreMatrix(options).Run(),
            _ => -1,
        };
        if (findings < 0)
        {
            Console.Error.WriteLine($"fuzz: unknown target '{args[0]}' (wav or prefs)");
            return 2;
        }
        Console.WriteLine(findings == 0 ? "nothing broke" : $"{findings} findings");
        return findings == 0 ? 0 : 1;
    }
}
