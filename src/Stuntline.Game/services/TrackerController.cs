using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

/// <summary>
/// The analytics tracker: one per game, kept across scene loads. It knows whether the analytics platform
/// is ready and turns event records into named events with text parameters. Readiness also starts the
/// remote configuration fetch.
/// </summary>
public sealed class TrackerController : Component
{
    private const string Category = "Analytics";

    private static readonly ContextValue<TrackerController?> Live = new();

    /// <summary>False until the platform's dependency check succeeds; never goes back.</summary>
    public bool isReady;

    // Scratch lists reused by every record, so flattening is not re-entrant (main thread only).
    private List<string> parameterNames = null!;
    private List<string> parameterValues = null!;
    private readonly string skipMarker = "NONE";
    private bool checkStarted;

    /// <summary>The live tracker, looked up in the loaded scenes when none is registered; null when there is none.</summary>
    public static TrackerController? Instance
    {
        get
        {
            if (!SceneObject.IsAlive(Live.Value))
            {
                Live.Value = SceneObject.FindObjectOfType<TrackerController>();
            }
            return SceneObject.IsAlive(Live.Value) ? Live.Value : null;
        }
    }

    protected override void Awake()
    {
        if (SceneObject.IsAlive(Live.Value) && Live.Value != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Live.Value = this;
        parameterNames = [];
        parameterValues = [];
        ServicePlatform.Analytics.SetUserId(DeviceIdentity.Id);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        if (checkStarted || Live.Value != this)
        {
            return;
        }
        checkStarted = true;
        ServicePlatform.Analytics.CheckDependencies(OnDependencyCheck);
    }

    private void OnDependencyCheck(DependencyStatus status)
    {
        if (IsDestroyed)
        {
            return;
        }
        if (status != DependencyStatus.Available)
        {
            Log.Error(Category, $"Could not resolve all analytics dependencies: {status}");
            return;
        }
        isReady = true;
        RemoteConfigControl.Instance.InitializeRemoteConfig();
    }

    /// <summary>Sends <paramref name="record"/> as an event (see the record types); dropped while not ready.</summary>
    public void LogEvent(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!isReady)
        {
            return;
        }
        parameterNames.Clear();
        parameterValues.Clear();
        var fields = EventRecordFields.Of(record.GetType());
        foreach (var field in fields)
        {
            var text = EventRecordFields.TextOf(field, record);
            if (text is null || text == skipMarker)
            {
                continue;
            }
            parameterNames.Add(field.Name);
            parameterValues.Add(text);
        }
        if (parameterValues.Count == 0)
        {
            return;
        }
        var parameters = new AnalyticsParameter[parameterValues.Count - 1];
        for (var i = 1; i < parameterValues.Count; i++)
        {
            parameters[i - 1] = AnalyticsParameter.Text(parameterNames[i], parameterValues[i]);
        }
        ServicePlatform.Analytics.LogEvent(parameterValues[0], parameters);
    }

    /// <summary>Sets the user property named by the record's first field to its second field's text; dropped while not ready.</summary>
    public void SetUserProperties(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!isReady)
        {
            return;
        }
        var fields = EventRecordFields.Of(record.GetType());
        if (fields.Length < 2)
        {
            return;
        }
        var name = EventRecordFields.TextOf(fields[0], record);
        var value = EventRecordFields.TextOf(fields[1], record);
        if (name is null)
        {
            return;
        }
        ServicePlatform.Analytics.SetUserProperty(name, value ?? string.Empty);
    }

    /// <summary>Logs a parameterless milestone event, ready or not.</summary>
    public void LogEventML(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ServicePlatform.Analytics.LogEvent(name);
    }
}
