namespace Tunelvia.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tunelvia: the window comes with the desktop program.");
        return args.Length >= 0 ? 0 : 1;
    }
}
