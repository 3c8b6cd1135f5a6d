namespace Stuntline.Bench;

/// <summary>
/// Benchmark suites by name: <c>dotnet run -c Release --project bench/Stuntline.Bench -- runtime</c>.
/// Each suite ends by printing its figures as <c>name: value unit</c> lines.
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Suites = new(StringComparer.Ordinal)
    {
        ["runtime"] = RuntimeSuite.Run,
        ["tracks"] = TracksSuite.Run,
        ["physics"] = PhysicsBench.Run,
        ["level"] = LevelSuite.Run,
        ["cars"] = CarsSuite.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var suite))
        {
            Console.Error.WriteLine($"usage: Stuntline.Bench <{string.Join('|', Suites.Keys)}> [options]");
            return 2;
        }
        // One game at a time, as in the executable.
        Engine.Core.EngineContext.UseOneGamePerProcess();
        return suite(args[1..]);
    }
}
