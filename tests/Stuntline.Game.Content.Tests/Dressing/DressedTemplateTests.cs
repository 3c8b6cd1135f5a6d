/*
 * Checks the dressing in the templates LevelContent provides, mostly on their data alone. Kinds
 * reduces a template to the set of dressing kinds it uses, and the rules are set comparisons on
 * that. Two tests go further: one loads the sandbox scene and waits for the player's car, the
 * other builds a navigation mesh and asks for a path. Both of these work on global state, the
 * scene manager and the NavMesh.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Navigation;
using Stuntline.Game.Content.Dressing;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content.Tests.Dressing;

/// <summary>The shipped templates carry their dressing.</summary>
public sealed class DressedTemplateTests : GameTest
{
    /// <summary>
    /// Passes ids rather than templates, so each case is reported by its id; the test looks the
    /// template up again with Single, which needs ids to be unique.
    /// </summary>
    public static TheoryData<string> RaceTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var template in LevelContent.Templates.Where(t => t.Mode != GameMode.FallBreak))
        {
            data.Add(template.Id);
        }
        return data;
    }

    /// <summary>
    /// Props without a Dressing are skipped, so plain track props don't count here.
    /// </summary>
    private static HashSet<string> Kinds(TrackTemplate template) => [.. template.Props.Where(p => p.Dressing is not null).Select(p => p.Kind)];

    [Theory]
    [MemberData(nameof(RaceTemplates))]
    public void A_track_or_hill_climb_has_three_kinds_of_hazard_a_turbine_or_chain_and_background_cars(string id)
    {
        var kinds = Kinds(LevelContent.Templates.Single(t => t.Id == id));

        // Different kinds are counted, not props: three hazards of one kind count as one.
        Assert.True(kinds.Intersect(TrackDressingKinds.Hazards).Count() >= 3, $"{id}: {string.Join(", ", kinds)}");
        Assert.True(kinds.Contains(TrackDressingKinds.Turbine) || kinds.Contains(TrackDressingKinds.Chain), id);
        Assert.Contains(TrackDressingKinds.BackgroundCar, kinds);
    }

    [Fact]
    public void Every_fall_break_template_has_its_walls_barrels_figures_shredder_and_explosives()
    {
        foreach (var template in LevelContent.TemplatesOf(GameMode.FallBreak))
        {
            var kinds = Kinds(template);
            // The first set is the required minimum; further kinds in the template are allowed.
            Assert.Superset(new HashSet<string> { TrackDressingKinds.BrickWall, TrackDressingKinds.Ragdoll, TrackDressingKinds.Shredder, TrackDressingKinds.Explosive }, kinds);
            Assert.NotEmpty(template.Finish.Barrels);
            // Searched in Props directly, since Kinds would miss a barrel that has no Dressing.
            Assert.Contains(template.Props, p => p.Kind == TrackPropKinds.Barrel);
        }
    }

    [Fact]
    public void Every_kind_of_dressing_stands_in_some_template()
    {
        var used = LevelContent.Templates.SelectMany(Kinds).ToHashSet();

        // What remains after the subtraction are the kinds no template uses, and xUnit shows them
        // on failure.
        Assert.Empty(TrackDressingKinds.All.Except(used));
    }

    [Fact]
    public void The_dressing_sandbox_lays_out_one_of_every_kind_and_drives_like_a_track()
    {
        var layout = TrackTemplateLoader.Load(AssetFiles.Require(Playground.DressingSandboxBuilder.LayoutFile, "dressing layout"));
        Assert.Empty(TrackDressingKinds.All.Except(Kinds(layout)));

        // Scenes must be registered before one can be loaded by name.
        Scenes.SceneRegistry.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.DressingSandbox);
        // Waits up to 600 frames but stops as soon as the player's vehicle exists; a timeout is
        // caught by the NotNull check below.
        for (var i = 0; i < 600 && Stuntline.Vehicles.Spawning.VehicleManager.ActivePlayerVehicle is null; i++)
        {
            Frames(1);
        }
        Frames(30);

        Assert.NotNull(Stuntline.Vehicles.Spawning.VehicleManager.ActivePlayerVehicle);
        Assert.NotNull(SceneObject.FindObjectOfType<Playground.DressingSandboxHud>());
        Assert.NotEmpty(SceneObject.FindObjectsOfType<Track.EnemyController>());
        // A prop that can't be built is logged and left out instead of throwing, so the log has to
        // be searched.
        Assert.DoesNotContain(LogLines, l => l.Contains("failed", StringComparison.Ordinal) || l.Contains("left out", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_template_with_pickups_the_walkable_surface_leads_from_the_spawn_to_the_finish()
    {
        foreach (var template in LevelContent.Templates.Where(t => Kinds(t).Contains(TrackDressingKinds.Pickups)))
        {
            // NavMesh data is global. Without clearing it, a path could run over the surface of
            // the template before.
            NavMesh.RemoveAllNavMeshData();
            NavMesh.AddNavMeshData(NavMeshBuilder.Build(template));
            var path = new NavMeshPath();

            Assert.True(NavMesh.CalculatePath(template.Spawn.Position, template.Finish.Pose.Position, NavMesh.AllAreas, path), template.Id);
            // A straight path has two corners, start and end; a third proves at least one bend.
            Assert.True(path.Corners.Count >= 3, "the path follows the bends");
        }
    }
}
