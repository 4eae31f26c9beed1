namespace MetroCab;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("metrocab: the game is being assembled; see README.md");
        return args.Length == 0 ? 1 : 1;
    }
}
