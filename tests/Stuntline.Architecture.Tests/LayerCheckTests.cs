/*
 * Runs LayerCheck on references written as "From -> To" strings, so that the rules can be tested
 * without reading an assembly. Check turns the strings into an AssemblyReferences value and passes
 * it on with the shared Table; the last test builds its own table and queries it directly.
 */
namespace Stuntline.Architecture.Tests;

/// <summary>The table logic on hand-made references: what passes, what fails and what each failure says.</summary>
public sealed class LayerCheckTests
{
    /// <summary>
    /// Layers count from the bottom: Core is 0, Audio and Services share 1, and Flow is 2.
    /// </summary>
    private static readonly LayerTable Table = LayerTable.FromBottom("Game",
        "Core",
        "Audio | Services",
        "Flow");

    /// <summary>
    /// Needs at least one dot in the name, since the part before the last dot becomes the
    /// namespace.
    /// </summary>
    private static TypeName Type(string fullName)
    {
        var dot = fullName.LastIndexOf('.');
        return new TypeName(fullName[..dot], fullName[(dot + 1)..]);
    }

    private static IReadOnlyList<string> Check(params string[] references)
    {
        var edges = references
            .Select(reference => reference.Split(" -> "))
            .Select(pair => new TypeReference(Type(pair[0]), Type(pair[1])))
            .ToHashSet();
        // Only sources under the root count as the assembly's own types, so an unplaced target is
        // reported through its reference alone and each failing case gives one line.
        var types = edges.Select(edge => edge.From).Where(type => Table.Governs(type.Namespace)).ToHashSet();
        return LayerCheck.Violations(Table, new AssemblyReferences(types, edges));
    }

    [Theory]
    [InlineData("Game.Flow.Level -> Game.Core.Utility")]
    [InlineData("Game.Flow.Level -> Game.Flow.Other")]
    [InlineData("Game.Services.Desktop.Network -> Game.Services.Platform", "Game.Services.Platform -> Game.Services.Desktop.Network")]
    [InlineData("Game.Audio.Master -> Game.Services.Ads")]
    [InlineData("Game.Core.Utility -> System.String", "Game.Core.Utility -> Engine.Timing.Clock")]
    public void References_down_inside_one_entry_one_way_across_an_entry_or_out_of_the_root_pass(params string[] references) =>
        Assert.Empty(Check(references));

    [Fact]
    public void A_reference_up_names_both_types_their_namespaces_and_layers()
    {
        var violation = Assert.Single(Check("Game.Core.Utility -> Game.Flow.Level"));
        Assert.Equal("Game.Core.Utility -> Game.Flow.Level: Game.Core (layer 0, Core) uses Game.Flow (layer 2, Flow) above it", violation);
    }

    /// <summary>
    /// Services.Desktop has no entry of its own here and falls under Services, so its use of Audio
    /// closes the cycle.
    /// </summary>
    [Fact]
    public void Two_entries_of_one_layer_using_each_other_form_a_cycle()
    {
        var violation = Assert.Single(Check("Game.Audio.Master -> Game.Services.Ads", "Game.Services.Desktop.Banner -> Game.Audio.Group"));
        Assert.Equal("Game.Audio, Game.Services form a cycle: Game.Audio.Master -> Game.Services.Ads; Game.Services.Desktop.Banner -> Game.Audio.Group", violation);
    }

    /// <summary>
    /// An unplaced source gives a line about the type only, while an unplaced target gives one
    /// about the reference. The root namespace itself is unplaced too, because this table has no
    /// "*" entry.
    /// </summary>
    [Theory]
    [InlineData("Game.Flow.Level -> Game.Garage.Shop", "Game.Flow.Level -> Game.Garage.Shop: namespace Game.Garage is in no layer of Game")]
    [InlineData("Game.Garage.Shop -> Game.Core.Utility", "Game.Garage.Shop: namespace Game.Garage is in no layer of Game")]
    [InlineData("Game.Flow.Level -> Game.Level", "Game.Flow.Level -> Game.Level: namespace Game is in no layer of Game")]
    public void A_namespace_the_table_does_not_place_fails_as_a_source_or_a_target(string reference, string expected) =>
        Assert.Equal(expected, Assert.Single(Check(reference)));

    [Fact]
    public void The_longest_prefix_places_a_namespace_and_the_root_entry_takes_the_rest()
    {
        var table = LayerTable.FromBottom("Game", "*", "Content", "Content.Scenes");
        Assert.Equal(0, table.LayerOf("Game.Flow"));
        Assert.Equal(1, table.LayerOf("Game.Content.Level"));
        // The root, Content and Content.Scenes entries all match this namespace, and the longest
        // decides.
        Assert.Equal(2, table.LayerOf("Game.Content.Scenes"));
        // "Gameplay" begins with "Game" but not with "Game.", so a shared beginning is not enough
        // to match.
        Assert.Null(table.LayerOf("Gameplay"));
        Assert.False(table.Governs("Gameplay.Flow"));
    }
}
