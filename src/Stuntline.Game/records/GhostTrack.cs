using System.Numerics;

namespace Stuntline.Game.Records;

/// <summary>
/// A run's car poses at <see cref="SampleRate"/> samples per game second from the moment the player got control, with
/// the track template and car they belong to. <see cref="PoseAt"/> blends between samples.
/// </summary>
public sealed class GhostTrack
{
    public const int SampleRate = 30;

    /// <summary>Half an hour of driving; a longer run stops recording there.</summary>
    public const int MaxSamples = SampleRate * 60 * 30;

    private readonly List<Vector3> positions;
    private readonly List<Quaternion> rotations;

    /// <param name="expectedSeconds">Room to make at once, so recording a run of about that length grows nothing while driving.</param>
    public GhostTrack(string templateId, int carIndex, float expectedSeconds = 0f)
    {
        TemplateId = templateId ?? throw new ArgumentNullException(nameof(templateId));
        CarIndex = carIndex;
        var room = (int)Math.Clamp(expectedSeconds * SampleRate, 0f, MaxSamples);
        positions = new List<Vector3>(room);
        rotations = new List<Quaternion>(room);
    }

    public string TemplateId { get; }

    /// <summary>The roster index of the car that drove it.</summary>
    public int CarIndex { get; }

    /// <summary>Game seconds of the run to the finish.</summary>
    public float FinishTime { get; set; }

    public int Count => positions.Count;

    /// <summary>Game seconds the samples span.</summary>
    public float Duration => Count <= 1 ? 0f : (Count - 1) / (float)SampleRate;

    public bool IsFull => Count >= MaxSamples;

    public Vector3 PositionAt(int index) => positions[index];

    public Quaternion RotationAt(int index) => rotations[index];

    /// <summary>Adds the next sample (1/30 s after the last); ignored once full.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (IsFull)
        {
            return;
        }
        positions.Add(position);
        rotations.Add(Quaternion.Normalize(rotation));
    }

    /// <summary>The pose <paramref name="seconds"/> into the run, held at the first and last samples outside them.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }
        var at = Math.Clamp(seconds * SampleRate, 0f, Count - 1);
        var index = Math.Min((int)at, Count - 1);
        var next = Math.Min(index + 1, Count - 1);
        var t = at - index;
        return (Vector3.Lerp(positions[index], positions[next], t), Quaternion.Slerp(rotations[index], rotations[next], t));
    }
}
