namespace Tunelvia.Bench;

internal static class CoreBench
{
    public static void Run() => Console.WriteLine("core: (to do)");
}
