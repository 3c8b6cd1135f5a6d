namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// Tests that measure what a frame allocates run with nothing beside them: on a loaded machine, with the whole
/// suite in parallel, a steady frame now and then counted kilobytes that no frame made when the test ran alone
/// (work of the process's shared pools landing on the measuring thread is the likely way).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
