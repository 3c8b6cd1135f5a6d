using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Track;

namespace Stuntline.Game.Records;

/// <summary>
/// The base of the parts beside the level controller that follow a run from the moment the player gets control:
/// they find the level's race events and clock once, and hear <see cref="OnRunStarted"/>.
/// </summary>
public abstract class RunListener : Component
{
    protected RaceEvents? Race { get; private set; }

    protected RaceClock? Clock { get; private set; }

    protected static UserData Profile => UserData.current ??= new UserData();

    protected override void Awake()
    {
        Race = RaceEvents.Find();
        Clock = GetComponent<RaceClock>();
    }

    protected override void OnEnable()
    {
        if (Race is not null)
        {
            Race.RunStarted += OnRunStarted;
        }
    }

    protected override void OnDisable()
    {
        if (Race is not null)
        {
            Race.RunStarted -= OnRunStarted;
        }
    }

    /// <summary>The player got control: the run begins.</summary>
    protected abstract void OnRunStarted();
}
