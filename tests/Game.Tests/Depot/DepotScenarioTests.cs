using MetroCab.Game.Tests.Drive;

namespace MetroCab.Game.Tests.Depot;

/// <summary>
/// The depot through its scenario files and the real launcher, headless: walking onto the zones,
/// the quick-access strip, going into a train, and the choice that starts the route.
/// </summary>
public sealed class DepotScenarioTests : IDisposable
{
    private readonly DriveRun run = new();

    public void Dispose() => run.Dispose();

    private static string ScenarioPath(string file) => Path.Combine(AppContext.BaseDirectory, "Depot", "Scenarios", file);

    /// <summary>
    /// Each train's zone reached on foot, with and without "cl_system": the strafe key from the
    /// middle of the aisle, then what is stored, shown and highlighted.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string, string> Zones() => new()
    {
        // strafe, stored, name, measurement, speed line, class, bar colour, button
        { "A", "L10", "L10", "", "56 mph", "C", "1 0 0 1", "L10Button" },
        { "", "S5", "S5", "", "56 mph", "C", "1 0 0 1", "S5Button" },
        { "D", "R143", "R143(M)", "", "55 mph", "B", "1 0.92156863 0.015686275 1", "R143Button" },
        { "A", "L10", "L10", "cl_system", "90 km/h", "C", "1 0 0 1", "L10Button" },
        { "", "S5", "S5", "cl_system", "90 km/h", "C", "1 0 0 1", "S5Button" },
        { "D", "R143", "R143(M)", "cl_system", "89 km/h", "B", "1 0.92156863 0.015686275 1", "R143Button" },
        // Any other measurement is mph too.
        { "D", "R143", "R143(M)", "us_system", "55 mph", "B", "1 0.92156863 0.015686275 1", "R143Button" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void WalkingOntoAZoneStoresTheTrainAndFillsThePanel(string strafe, string stored, string name, string measurement, string speed, string trainClass, string colour, string button)
    {
        var path = run.VariantOf(ScenarioPath("zone_on_foot.scenario"), Lines(strafe, stored, name, measurement, speed, trainClass, colour, button));
        var (code, output, world) = run.Run(path);

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }

    private static (string, string)[] Lines(string strafe, string stored, string name, string measurement, string speed, string trainClass, string colour, string button) => new[]
    {
        ("pref delete currentMearsurement", measurement.Length == 0 ? "pref delete currentMearsurement" : $"pref set currentMearsurement \"{measurement}\""),
        ("key down A                                    # the strafe of the case", strafe.Length == 0 ? "wait 0" : $"key down {strafe}"),
        ("key up A                                      # the strafe's end", strafe.Length == 0 ? "wait 0" : $"key up {strafe}"),
        ("expect pref currentTrainName == \"L10\"", $"expect pref currentTrainName == \"{stored}\""),
        ("expect text trainNameText == \"L10\"", $"expect text trainNameText == \"{name}\""),
        ("expect text trainMaxSpeedText == \"56 mph\"", $"expect text trainMaxSpeedText == \"{speed}\""),
        ("expect text trainClassText == \"C\"", $"expect text trainClassText == \"{trainClass}\""),
        ("expect colour trainClassImage == 1 0 0 1", $"expect colour trainClassImage == {colour}"),
        ("expect disabled L10Button", $"expect disabled {button}"),
    };

    [Theory]
    [InlineData("step_off_and_on.scenario")]
    [InlineData("quick_access.scenario")]
    [InlineData("inside_trains.scenario")]
    [InlineData("choose_and_drive.scenario")]
    [InlineData("keys.scenario")]
    [InlineData("back_to_routes.scenario")]
    [InlineData("walkway.scenario")]
    [InlineData("buffer_stop.scenario")]
    public void ScenarioPassesWithNoErrorLogged(string file)
    {
        var (code, output, world) = run.Run(ScenarioPath(file));

        DriveRun.AssertPassed(code, output);
        DriveRun.AssertNoErrorLogged(world);
    }
}
