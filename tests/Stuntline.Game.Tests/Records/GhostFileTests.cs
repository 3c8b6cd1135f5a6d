/*
 * Checks that a recorded run survives being packed into bytes, that damaged bytes are refused with
 * one kind of exception, and that the store files ghosts by mode and level. Lap makes a smooth
 * synthetic run at 30 samples a second; tests write it with GhostFile or GhostStore, read it back
 * and compare, and the Damage rows spoil the bytes in between.
 */
using System.Numerics;
using Stuntline.Game.Data;
using Stuntline.Game.Records;

namespace Stuntline.Game.Tests.Records;

/// <summary>Ghosts on disk: compact, exact enough to drive beside, and refused whole when damaged.</summary>
public sealed class GhostFileTests : GameTest
{
    /// <summary>
    /// The path is a circle of radius 200 with a gentle bob and roll, worked out from the sample
    /// number alone, so each call gives the same run. 1800 samples are 60 s.
    /// </summary>
    private static GhostTrack Lap(int samples = 1800)
    {
        var ghost = new GhostTrack("track-2", 3) { FinishTime = samples / 30f };
        for (var i = 0; i < samples; i++)
        {
            var t = i / 30f;
            ghost.Add(new Vector3(200f * MathF.Cos(t * 0.2f), 5f + MathF.Sin(t), 200f * MathF.Sin(t * 0.2f)), Quaternion.CreateFromYawPitchRoll(t * 0.2f, 0.1f * MathF.Sin(t), 0.05f));
        }
        return ghost;
    }

    [Fact]
    public void A_ghost_reads_back_within_a_millimetre_and_a_tenth_of_a_degree_at_under_fifteen_bytes_a_sample()
    {
        var ghost = Lap();

        var bytes = GhostFile.Write(ghost);
        var back = GhostFile.Read(bytes);

        // For 1800 samples the limit is 27,000 bytes, header included; plain floats would need 28
        // bytes a sample for position and rotation.
        Assert.True(bytes.Length < 15 * ghost.Count, $"{bytes.Length} bytes for {ghost.Count} samples");
        Assert.Equal(("track-2", 3, ghost.FinishTime, ghost.Count), (back.TemplateId, back.CarIndex, back.FinishTime, back.Count));
        for (var i = 0; i < ghost.Count; i++)
        {
            Assert.True(Vector3.Distance(ghost.PositionAt(i), back.PositionAt(i)) <= 0.0011f, $"sample {i} moved");
            // The absolute value treats a quaternion and its negative as one rotation, and the
            // clamp keeps rounding above 1 from making Acos return NaN. 57.3 turns radians into
            // degrees.
            var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(ghost.RotationAt(i), back.RotationAt(i))), 0f, 1f)) * 57.3f;
            Assert.True(angle < 0.1f, $"sample {i} turned {angle} degrees");
        }
    }

    [Fact]
    public void Between_samples_the_pose_is_blended_and_outside_them_held()
    {
        var ghost = new GhostTrack("track-1", 0);
        ghost.Add(Vector3.Zero, Quaternion.Identity);
        ghost.Add(new Vector3(3f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));

        // Half a sample step lies midway between 0 and 3. Times after the last sample give the
        // last pose, and times before the start the first.
        Assert.Equal(new Vector3(1.5f, 0f, 0f), ghost.PoseAt(0.5f / 30f).Position);
        Assert.Equal(new Vector3(3f, 0f, 0f), ghost.PoseAt(5f).Position);
        Assert.Equal(Vector3.Zero, ghost.PoseAt(-1f).Position);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with a function that spoils a freshly written
    /// file. The replaced parts keep their length, so only the named thing differs.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "another file", b => [.. "PNG!"u8.ToArray(), .. b[4..]] },
        { "a later version", b => [.. b[..4], 9, .. b[5..]] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "one byte changed", b => Flip(b, b.Length / 2) },
        { "the last byte changed", b => Flip(b, b.Length - 1) },
        { "bytes added", b => [.. b, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_refused_whole(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(GhostFile.Write(Lap(300)));

        var error = Record.Exception(() => GhostFile.Read(bytes));

        // A read that succeeds leaves no exception and shows as "read"; an exception of another
        // type fails too, so callers need to catch only this one.
        Assert.True(error is InvalidDataException, $"{what}: {error?.GetType().Name ?? "read"}");
    }

    [Fact]
    public void The_store_keeps_a_ghost_per_level_ignores_one_that_does_not_read_with_one_line_and_a_better_run_replaces_it()
    {
        GhostStore.Directory = DataDirectory;
        Assert.Null(GhostStore.Load(GameMode.Track, 1, "track-2"));

        Assert.True(GhostStore.Save(GameMode.Track, 1, Lap(90)));
        Assert.Equal(90, GhostStore.Load(GameMode.Track, 1, "track-2")!.Count);
        Assert.Null(GhostStore.Load(GameMode.Track, 2, "track-2"));

        File.WriteAllText(GhostStore.PathOf(GameMode.Track, 1)!, "not a ghost");
        Assert.Null(GhostStore.Load(GameMode.Track, 1, "track-2"));
        // Loaded a second time on purpose: both loads give null, but only one line may reach the
        // log.
        Assert.Null(GhostStore.Load(GameMode.Track, 1, "track-2"));
        Assert.Single(LogLines, line => line.Contains("Track-1.ghost", StringComparison.Ordinal));

        Assert.True(GhostStore.Save(GameMode.Track, 1, Lap(60)));
        // The save has replaced the unreadable file, and the load returns the new 60 samples.
        Assert.Equal(60, GhostStore.Load(GameMode.Track, 1, "track-2")!.Count);
        // A ghost driven on another layout is not this track's.
        Assert.Null(GhostStore.Load(GameMode.Track, 1, "track-3"));
    }

    /// <summary>
    /// Works on a copy; XOR with a value other than zero is certain to change the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }
}
