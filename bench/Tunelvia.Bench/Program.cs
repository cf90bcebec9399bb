/*
 * Runs the benchmark suite named by the first argument, or with no argument each suite that
 * answers to "all", one after another in the order written.
 */
namespace Tunelvia.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        if (which is "all" or "core") CoreBench.Run();
        if (which is "all" or "services") ServicesBench.Run();
        if (which is "all" or "ui") UiBench.Run();
        if (which is "all" or "physics") PhysicsBench.Run();
        if (which is "all" or "mine") MineBench.Run();
        if (which is "all" or "course") CourseBench.Run();
        if (which is "all" or "exercise") ExerciseBench.Run();
        if (which is "all" or "database") DatabaseBench.Run();
        if (which is "all" or "flow") FlowBench.Run(args.Length > 1 ? args[1] : null);
        // Left out of "all", so it runs only by name; a missing or non-numeric second argument
        // becomes 22.
        if (which is "fault") FaultBench.Run(args.Length > 1 && int.TryParse(args[1], out var seed) ? seed : 22);
        return 0;
    }
}
