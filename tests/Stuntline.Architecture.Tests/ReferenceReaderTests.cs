/*
 * Checks the reading of references against real compiled code: the fixture types in this test
 * assembly, and one known pair from the game. The fixture tests share a single lazily read result,
 * which they only query or copy. The backward reference test also passes that result through
 * LayerCheck, which covers reader and check together.
 */
using Stuntline.Architecture.Tests.Fixture.Low;

namespace Stuntline.Architecture.Tests;

/// <summary>
/// The reader finds each kind of reference, read from this assembly's fixture (Fixture.High names Fixture.Low in one
/// way per type), and the layer check catches the fixture's one backward reference and nothing else.
/// </summary>
public sealed class ReferenceReaderTests
{
    private const string High = "Stuntline.Architecture.Tests.Fixture.High";
    private const string Low = "Stuntline.Architecture.Tests.Fixture.Low";

    /// <summary>
    /// LowBase lives in this test assembly, so its location is the file to read. The static field
    /// keeps the result across tests, since xUnit creates a new instance of the class for each one.
    /// </summary>
    private static readonly Lazy<AssemblyReferences> Fixture =
        new(() => AssemblyReferences.Read(typeof(LowBase).Assembly.Location));

    /// <summary>
    /// Names are in metadata form: a generic type ends in its parameter count, as in
    /// HighConstraint`1, and '+' separates a nested type from its outer one.
    /// </summary>
    [Theory]
    [InlineData("HighDerived", "LowBase")]
    [InlineData("HighImplements", "ILow")]
    [InlineData("HighField", "LowValue")]
    [InlineData("HighGenericField", "LowValue")]
    [InlineData("HighParameter", "LowKind")]
    [InlineData("HighProperty", "LowValue")]
    [InlineData("HighEvent", "LowThing")]
    [InlineData("HighConstraint`1", "ILow")]
    [InlineData("HighAttributed", "LowAttribute")]
    [InlineData("HighTypeofInAttribute", "LowOuter+Inner")]
    [InlineData("HighNew", "LowOuter+Inner")]
    [InlineData("HighStaticCall", "LowThing")]
    [InlineData("HighCast", "LowBase")]
    [InlineData("HighTypeof", "LowKind")]
    [InlineData("HighLambda", "LowThing")]
    [InlineData("HighIterator", "LowThing")]
    [InlineData("HighAsync", "LowThing")]
    [InlineData("HighCatch", "LowError")]
    public void Every_kind_of_reference_is_found_and_counts_for_the_declaring_type(string from, string to)
    {
        Assert.Contains(new TypeReference(new TypeName(High, from), new TypeName(Low, to)), Fixture.Value.References);
    }

    [Fact]
    public void Compiler_generated_types_are_not_types_of_their_own()
    {
        // The compiler puts '<' in the names of closures and state machines, which C# source names
        // cannot contain; the next line makes sure that ordinary nested types are still listed.
        Assert.DoesNotContain(Fixture.Value.Types, type => type.Name.Contains('<', StringComparison.Ordinal));
        Assert.Contains(new TypeName(Low, "LowOuter+Inner"), Fixture.Value.Types);
    }

    [Fact]
    public void The_check_names_the_fixtures_one_backward_reference()
    {
        var table = LayerTable.FromBottom("Stuntline.Architecture.Tests.Fixture", "Low", "High");
        // The test assembly also holds types outside the fixture, and each would be reported as
        // being in no layer. The references need no such filter, because the check ignores sources
        // without a layer and targets outside the root.
        var fixtureOnly = Fixture.Value with
        {
            Types = Fixture.Value.Types.Where(type => table.Governs(type.Namespace)).ToHashSet(),
        };

        // A single violation also shows that none of the downward references from High to Low is
        // reported.
        var violation = Assert.Single(LayerCheck.Violations(table, fixtureOnly));

        Assert.StartsWith($"{Low}.LowCallsUp -> {High}.HighNew: {Low} (layer 0, Low) uses {High} (layer 1, High) above it", violation, StringComparison.Ordinal);
    }

    [Fact]
    public void A_real_assembly_shows_a_known_downward_reference()
    {
        var game = AssemblyReferences.Read(typeof(Game.Flow.GameManager).Assembly.Location);
        Assert.Contains(new TypeReference(new TypeName("Stuntline.Game.Flow", "GameManager"), new TypeName("Stuntline.Game.Data", "UserData")), game.References);
    }
}
