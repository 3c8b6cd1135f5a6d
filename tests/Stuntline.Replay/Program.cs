using System.Globalization;

namespace Stuntline.Replay;

/// <summary>Runs the recorded drive in a process of its own and prints its final state: <c>Stuntline.Replay STEPS [THREADS]</c>.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        // A process of its own runs one game, as the executable does; in the test process games run side by side.
        Engine.Core.EngineContext.UseOneGamePerProcess();
        Console.WriteLine(DrivingReplay.Run(steps, threads));
        return 0;
    }
}
