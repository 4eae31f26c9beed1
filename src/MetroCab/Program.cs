/*
 * Hands the arguments and console streams to GameLauncher and returns its exit code.
 */
namespace MetroCab;

public static class Program
{
    public static int Main(string[] args) => new GameLauncher().Run(args, Console.Out, Console.Error);
}
