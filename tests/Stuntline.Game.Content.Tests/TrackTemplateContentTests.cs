/*
 * Loads the shipped and draft track templates and checks that a car could drive each one from
 * spawn to finish. TemplateFiles feeds the per-file theories with paths relative to the default
 * directory, and each theory joins that directory back on before it loads the file. Some tests
 * read only template data, such as titles, scores, positions and route order. Two run TrackBuild
 * to its end and inspect the built meshes, and for one of them Surfaces collects the meshes with
 * their placement and Drop measures the fall from a point to the nearest one.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Content;
using Stuntline.Splines;

namespace Stuntline.Game.Content.Tests;

/// <summary>The templates shipped in assets/tracks are valid and drivable from their spawn.</summary>
public sealed class TrackTemplateContentTests : GameTest
{
    /// <summary>Every template file, the drafts' by their path under the tracks folder.</summary>
    public static TheoryData<string> TemplateFiles()
    {
        var data = new TheoryData<string>();
        // The drafts folder may be absent: every draft can have been promoted to a level.
        foreach (var directory in ((string[])[TrackTemplateLoader.DefaultDirectory, TrackTemplateFiles.DraftDirectory]).Where(Directory.Exists))
        {
            // The file system promises no order, so the ordinal sort keeps the case list the same
            // on every machine.
            foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
            {
                // Relative paths keep case names short and still tell a draft from a shipped file
                // of the same name.
                data.Add(Path.GetRelativePath(TrackTemplateLoader.DefaultDirectory, file));
            }
        }
        return data;
    }

    [Fact]
    public void Drafts_load_but_stay_out_of_the_level_lists()
    {
        var drafts = TrackTemplateFiles.Drafts();

        // This has to pass first: a draft that failed to load has no template, and the next line
        // takes the id from each one. With no drafts at all, both assertions pass.
        Assert.All(drafts, draft => Assert.True(draft.Ok, string.Join(Environment.NewLine, draft.Errors)));
        Assert.Empty(Stuntline.Game.Content.Level.LevelContent.Templates.Select(t => t.Id).Intersect(drafts.Select(d => d.Template!.Id)));
    }

    /// <summary>Out-of-bounds volumes end a fall, never a drive: nothing the car passes on its way lies in one.</summary>
    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Nothing_on_the_way_lies_inside_an_out_of_bounds_volume(string file)
    {
        var template = TrackTemplateLoader.Load(Path.Combine(TrackTemplateLoader.DefaultDirectory, file));
        // Only these points are tested, not the stretches between them, so a volume that crosses
        // the route between two route points goes unnoticed here.
        var onTheWay = template.Route.Append(template.Spawn.Position).Append(template.Finish.Pose.Position)
            .Concat(template.Checkpoints.Select(c => c.Pose.Position));

        foreach (var point in onTheWay)
        {
            var inside = template.OutOfBounds.FirstOrDefault(v => Inside(v, point));
            Assert.True(inside is null, $"{file}: {point} lies inside out-of-bounds volume {inside?.Name}");
        }
    }

    /// <summary>A level is known by its title: two shipped templates never share one.</summary>
    [Fact]
    public void Every_shipped_template_has_a_title_of_its_own()
    {
        var templates = TrackTemplateLoader.LoadDirectory(TrackTemplateLoader.DefaultDirectory).Select(r => r.Template!).ToList();

        // Case is ignored, so "Canyon" and "CANYON" would count as one title. Each repeated title
        // is listed with the ids that use it, so the failure names the templates to rename.
        var repeated = templates.GroupBy(t => t.Title, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\": {string.Join(", ", g.Select(t => t.Id))}");
        Assert.Empty(repeated);
    }

    [Fact]
    public void The_five_first_templates_are_shipped()
    {
        // A template that failed to load adds a null id, which the superset check tolerates; other
        // tests report the load errors.
        var ids = TrackTemplateLoader.LoadDirectory(TrackTemplateLoader.DefaultDirectory).Select(r => r.Template?.Id).ToList();

        // The first argument is the required subset, so templates can be added freely, but
        // removing or renaming one of these ids fails.
        Assert.Superset(new HashSet<string?> { "track-1", "track-2", "track-3", "hillclimb-1", "fallbreak-1" }, ids.ToHashSet());
    }

    /// <summary>A FallBreak finish counts only after a real wreck: the best two hits fall short of the required score.</summary>
    [Fact]
    public void Every_FallBreak_template_asks_for_more_than_two_hits()
    {
        var fallBreak = Stuntline.Game.Content.Level.LevelContent.TemplatesOf(Stuntline.Game.Data.GameMode.FallBreak);
        // HitScoreEnd is treated as an exclusive end, so one hit scores at most one less. With an
        // end of 100, two hits give at most 198 and a template must ask for 199 or more.
        var twoHits = 2 * (Stuntline.Game.Flow.GameVehicleHooks.HitScoreEnd - 1);

        // Assert.All passes on an empty list, so this keeps the test from succeeding with nothing
        // to check.
        Assert.NotEmpty(fallBreak);
        Assert.All(fallBreak, t => Assert.True(t.ScoreRequire > twoHits, $"{t.Id}: {t.ScoreRequire} is won by two hits ({twoHits})"));
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Template_loads_with_checkpoints_in_route_order(string file)
    {
        // LoadFile returns its errors instead of throwing as Load does, so the failure message can
        // list them all.
        var result = TrackTemplateLoader.LoadFile(Path.Combine(TrackTemplateLoader.DefaultDirectory, file));

        Assert.True(result.Ok, string.Join(Environment.NewLine, result.Errors));
        var template = result.Template!;
        // Projecting onto the route turns each checkpoint into a single number, its progress along
        // the route, so order can be compared even on a track that bends back on itself.
        var along = template.Checkpoints.Select(c => TrackRoute.Project(template.Route, c.Pose.Position).Along).ToList();
        Assert.Equal(along.Order().ToList(), along);
        // The last element is read directly, so a template without checkpoints fails here with an
        // exception. The finish must lie strictly beyond the last checkpoint.
        Assert.True(TrackRoute.Project(template.Route, template.Finish.Pose.Position).Along > along[^1]);
        // This holds both ways: FallBreak must have a positive score, and any other mode must have
        // none. A null score makes the pattern false.
        Assert.Equal(template.Mode == Stuntline.Game.Data.GameMode.FallBreak, template.ScoreRequire is > 0);
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Spawn_point_and_checkpoints_stand_above_a_surface(string file)
    {
        var template = TrackTemplateLoader.Load(Path.Combine(TrackTemplateLoader.DefaultDirectory, file));
        var root = new TrackBuild(template).RunToEnd();
        var surfaces = Surfaces(root);

        Assert.NotEmpty(surfaces);
        var spawnDrop = Drop(surfaces, template.Spawn.Position);
        // A null drop, meaning nothing was hit, fails the range pattern too. A spawn 1 m above the
        // road passes, while one 2.5 m above it fails.
        Assert.True(spawnDrop is >= 0f and <= 2f, $"{file}: spawn {template.Spawn.Position} has no surface within 2 m below (found {spawnDrop}).");
        foreach (var checkpoint in template.Checkpoints)
        {
            var drop = Drop(surfaces, checkpoint.Pose.Position);
            Assert.True(drop is >= 0f and <= 6f, $"{file}: checkpoint {checkpoint.Name} has no road under it (found {drop}).");
        }
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Road_surfaces_face_their_driving_side(string file)
    {
        var template = TrackTemplateLoader.Load(Path.Combine(TrackTemplateLoader.DefaultDirectory, file));
        var root = new TrackBuild(template).RunToEnd();

        foreach (var generator in root.GetComponentsInChildren<SplineMeshGenerator>())
        {
            var mesh = generator.mesh;
            var triangles = mesh.Triangles(0);
            for (var i = 0; i < triangles.Count; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
                // The cross product is twice the triangle's area, so this skips triangles under
                // about 0.00005 square metres, whose direction is mostly rounding noise.
                if (face.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                // The sum is not normalised because only the sign of the dot product matters:
                // positive when the winding and the normals point to the same side.
                var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(face, normal) > 0f, $"{file}: {mesh.Name} triangle {i / 3} is wound against its normals.");
            }
        }
    }

    /// <summary>
    /// The finish volume holds the car until its far side, so the volume lies on the finish deck and the deck
    /// goes on a car's length past it: a car stopped by the hold stands on the deck.
    /// </summary>
    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void The_finish_lies_on_its_deck_with_a_car_length_beyond(string file)
    {
        const float CarLength = 4.2f;
        var template = TrackTemplateLoader.Load(Path.Combine(TrackTemplateLoader.DefaultDirectory, file));
        var finish = FinishDeckGeometry.Of(template);
        var pose = template.Finish.Pose;
        var half = template.Finish.Size / 2f;
        var rotation = Rotation.Euler(pose.Euler);
        foreach (var (x, z) in ((float, float)[])[(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)])
        {
            var corner = pose.Position + Vector3.Transform(new Vector3(x * half.X, 0f, z * half.Z), rotation);
            Assert.True(finish.OverDeck(corner), $"{file}: the finish volume's corner {corner} is off the deck {finish.Deck.Name}");
            var beyond = corner + (finish.Direction * CarLength);
            // Corners on the near side are still inside the volume after a car's length, so only
            // points past the far side need deck under them. With the far side at 130 along the
            // direction, a corner at 110 moves to 114.2 and passes, while one at 130 moves to
            // 134.2 and must be over the deck.
            Assert.True(finish.OverDeck(beyond) || Vector3.Dot(beyond, finish.Direction) < finish.FarSide,
                $"{file}: the deck {finish.Deck.Name} ends less than a car's length past the finish volume's far side (at {beyond})");
        }
    }

    /// <summary>
    /// Undoes the volume's rotation so that a tilted box can be tested against plain half sizes.
    /// Points on the boundary count as inside.
    /// </summary>
    private static bool Inside(TrackVolume volume, Vector3 point)
    {
        var local = Vector3.Transform(point - volume.Pose.Position, Quaternion.Inverse(Rotation.Euler(volume.Pose.Euler)));
        var half = volume.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>Every drivable mesh of the built track with its placement.</summary>
    private static List<(SplineMeshData Mesh, Matrix4x4 Place)> Surfaces(SceneObject root)
    {
        var found = new List<(SplineMeshData, Matrix4x4)>();
        var pieces = root.Transform.Find("pieces")!;
        foreach (var generator in pieces.SceneObject.GetComponentsInChildren<SplineMeshGenerator>(includeInactive: true))
        {
            found.Add((generator.mesh, generator.Transform.LocalToWorldMatrix));
        }
        // Pieces that carry a ready mesh rather than a generated one are gathered here; a filter
        // without a mesh has nothing to stand on and is skipped.
        foreach (var filter in pieces.SceneObject.GetComponentsInChildren<SplineMeshFilter>(includeInactive: true))
        {
            if (filter.mesh is { } mesh)
            {
                found.Add((mesh, filter.Transform.LocalToWorldMatrix));
            }
        }
        return found;
    }

    /// <summary>
    /// Casts a ray straight down through each surface and keeps the shortest hit, so with decks at
    /// 1.5 m and 12 m below the result is 1.5. Null means no surface within 50 m.
    /// </summary>
    private static float? Drop(List<(SplineMeshData Mesh, Matrix4x4 Place)> surfaces, Vector3 from)
    {
        float? best = null;
        foreach (var (mesh, place) in surfaces)
        {
            var hit = MeshRaycast.Raycast(mesh, place, from, -Vector3.UnitY, 50f);
            if (hit is { } t && (best is null || t < best))
            {
                best = t;
            }
        }
        return best;
    }
}
