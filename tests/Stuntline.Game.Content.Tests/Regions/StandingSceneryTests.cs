/*
 * Builds a hill-climb level from the game's own content and counts, under its "props" object, the
 * bodies and the renderers that stand for scenery. The number of bodies must match the template's
 * standing props, while drawing is left to one shared mesh found by its material's name.
 */
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content.Tests.Regions;

/// <summary>A region stands dozens of props along a course; they must not cost a draw call each, nor lose their bodies.</summary>
public sealed class StandingSceneryTests : GameTest
{
    [Fact]
    public void A_variant_s_standing_scenery_draws_as_one_mesh_while_each_prop_keeps_its_collider()
    {
        var variant = LevelContent.IndiaListOf(GameMode.HillClimb)[0]!;
        // These four kinds must stay the same set as in the filter on the built bodies below, or
        // the two counts stop being comparable.
        var standing = variant.Props.Count(p => p.Kind is TrackPropKinds.Tree or TrackPropKinds.Rock or TrackPropKinds.Palm or TrackPropKinds.Block);
        // With only a handful of props, a single mesh would prove little about merging.
        Assert.True(standing > 10, $"only {standing} standing props");

        var root = new TrackBuild(variant).RunToEnd();
        var props = root.Transform.Find("props")!;
        var bodies = props.SceneObject.GetComponentsInChildren<TrackPropBody>(includeInactive: true)
            .Where(b => b.kind is TrackPropKinds.Palm or TrackPropKinds.Block or TrackPropKinds.Tree or TrackPropKinds.Rock).ToList();

        Assert.Equal(standing, bodies.Count);
        Assert.All(bodies, b =>
        {
            Assert.NotNull(b.GetComponent<BoxCollider>());
            // A renderer left on a prop would draw it a second time, on top of the merged mesh,
            // and cost the draw call that merging saves.
            Assert.Null(b.GetComponent<MeshRenderer>());
        });
        // A mesh per 65,000 vertices: one here.
        Assert.Equal(1, props.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.SharedMaterial?.Name == "Standing scenery"));
    }
}
