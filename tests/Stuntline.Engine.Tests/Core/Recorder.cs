using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

/// <summary>Writes every callback it receives into a shared journal as "name:Callback".</summary>
internal sealed class Recorder : Component
{
    private static readonly ContextSlot<List<string>> Journals = new(static () => []);
    private static readonly ContextValue<string> NextLabels = new("r");

    /// <summary>Shared by the recorders of one test's game, so that callbacks run inside AddComponent are caught too.</summary>
    public static List<string> Journal => Journals.Value;

    /// <summary>The label the next recorder takes, so Awake already knows its name.</summary>
    public static string NextLabel
    {
        get => NextLabels.Value;
        set => NextLabels.Value = value;
    }

    public string Label { get; set; } = NextLabel;

    public Action<Recorder>? OnUpdateDo { get; set; }

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected internal override void OnApplicationQuit() => Note("Quit");
}
