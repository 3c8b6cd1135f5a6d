namespace Stuntline.Game.Tests;

/// <summary>
/// Tests that change the process's environment variables, which every thread of the test run shares: they run
/// alone, so no other test reads a value meant for one of them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
