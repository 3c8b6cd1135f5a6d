using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Graphics quality levels 0 (Low), 1 (Medium) and 2 (High), switchable while running. Low drops blob
/// shadows, halves particle counts and turns specular highlights and sky clouds off; High has them all.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High"];

    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>Raised with the new level after it changed.</summary>
    public static event Action<int>? LevelChanged
    {
        add => Slot.Value.LevelChanged += value;
        remove => Slot.Value.LevelChanged -= value;
    }

    public static int Level => Slot.Value.Level;

    public static string Name => Names[Level];

    public static bool BlobShadows => Level >= 1;

    /// <summary>Multiplier on particle emission by rate and in bursts; explicit Emit(n) calls are exact.</summary>
    public static float ParticleDensity => Level switch
    {
        0 => 0.5f,
        1 => 0.75f,
        _ => 1f,
    };

    /// <summary>Whether lit surfaces get the sun's highlight and the sky its clouds.</summary>
    public static bool HighDetail => Level >= 2;

    public static int GetQualityLevel() => Level;

    /// <summary>Switches to <paramref name="index"/>, clamped to the known levels.</summary>
    public static void SetQualityLevel(int index)
    {
        var clamped = Math.Clamp(index, 0, Names.Count - 1);
        var state = Slot.Value;
        if (clamped == state.Level)
        {
            return;
        }
        state.Level = clamped;
        state.Raise();
    }

    private sealed class State
    {
        public int Level = 2;

        public event Action<int>? LevelChanged;

        public void Raise() => LevelChanged?.Invoke(Level);
    }
}
