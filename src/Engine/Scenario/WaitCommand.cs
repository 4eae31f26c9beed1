namespace MetroCab.Engine.Scenario;

/// <summary><c>wait SECONDS</c>: steps frames until that much real (unscaled) time has passed.</summary>
internal sealed class WaitCommand(double seconds) : ScenarioCommand
{
    public override void Run(ScenarioContext context)
    {
        double end = context.World.Time.UnscaledTime + seconds - 1e-6;
        while (context.World.Time.UnscaledTime < end) context.Step();
    }
}
