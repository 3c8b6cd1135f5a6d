using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Records;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The HUD's race timer: the run's time as minutes and seconds with its tenth beside it, and the level's best time
/// under it. FallBreak keeps a score instead, so the timer stays hidden there. Texts change only when what they show
/// does (the minutes and seconds once a second, the tenth from a table), so a frame makes no garbage.
/// </summary>
public sealed class RaceTimerDisplay : Component
{
    private static readonly string[] Tenths = [.. Enumerable.Range(0, 10).Select(d => "." + d)];

    [Widget("Time")]
    public Text? time;
    [Widget("Tenth")]
    public Text? tenth;
    [Widget("Best")]
    public Text? best;

    private int shownSeconds = -1;
    private int shownTenth = -1;
    private float? shownBest = -1f;

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Start()
    {
        if (Profile.currentModeSelected == GameMode.FallBreak)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable() => Texts.LanguageChanged += ForgetBest;

    protected override void OnDisable() => Texts.LanguageChanged -= ForgetBest;

    protected override void LateUpdate()
    {
        var clock = RaceClock.Current;
        var elapsed = clock is null ? 0f : clock.FinishTime ?? clock.Elapsed;
        // A hair over, so a sum of frame times that falls just short of a tenth still shows it.
        var tenths = (int)MathF.Floor((MathF.Max(0f, elapsed) * 10f) + 1e-3f);
        if (tenths / 10 != shownSeconds)
        {
            shownSeconds = tenths / 10;
            if (time is not null)
            {
                // Written into a buffer on the stack: a new string each second would be garbage in steady play.
                Span<char> label = stackalloc char[16];
                var culture = System.Globalization.CultureInfo.InvariantCulture;
                (shownSeconds / 60).TryFormat(label, out var length, provider: culture);
                label[length++] = ':';
                (shownSeconds % 60).TryFormat(label[length..], out var seconds, "00", culture);
                time.SetText(label[..(length + seconds)]);
            }
        }
        if (tenths % 10 != shownTenth)
        {
            shownTenth = tenths % 10;
            SetText(tenth, Tenths[shownTenth]);
        }
        // The best this run set shows at once; until then, the level's best before it.
        var bestTime = clock is { IsNewBest: true, FinishTime: { } finish } ? finish : clock?.PreviousBest;
        if (bestTime != shownBest)
        {
            shownBest = bestTime;
            SetText(best, bestTime is { } b ? Texts.Format("hud.best", Medals.FormatTime(b)) : Texts.Get("hud.noBest"));
        }
    }

    private void ForgetBest() => shownBest = -1f;

    private static void SetText(Text? target, string value)
    {
        if (target is not null)
        {
            target.text = value;
        }
    }
}
