using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Flow;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The FallBreak score gauge: the damage score typed in as it grows, its progress towards the level's target, and
/// the wreck win once the target is reached. It replaces the repair controls in that mode. Sits on the HUD object
/// beside <see cref="UIManager"/>.
/// </summary>
public sealed class FallBreakGauge : Component
{
    [Widget("Repair group")]
    public SceneObject? goRepair;
    [Widget("Score")]
    public SceneObject? goScore;
    [Widget("Score/Value")]
    public Text? textScore;
    public int scoreDamage;
    public int scoreFallBreakRequire;
    [Widget("Score/Requirement")]
    public Text? textScoreRequire;
    [Widget("Score/Progress")]
    public Slider? sliderScoreFallBreak;

    private UIManager? hud;

    protected override void Awake() => hud = GetComponent<UIManager>();

    /// <summary>The FallBreak target, set 1 s after the level was asked for: the gauge replaces the repair controls.</summary>
    public void SetFallBreakRequirement(int required)
    {
        scoreFallBreakRequire = required;
        HudWidgets.SetText(textScoreRequire, Engine.Localization.Texts.Format("hud.reach", FormatScore(required)));
        goRepair?.SetActive(false);
        goScore?.SetActive(true);
    }

    /// <summary>"{0:0,0}" in the invariant culture: at least two digits, thousands grouped with commas.</summary>
    public static string FormatScore(int score) => string.Format(CultureInfo.InvariantCulture, "{0:0,0}", score);

    /// <summary>Refreshes the gauge and sets the FallBreak win once the score reaches the target.</summary>
    public void UpdateTextScore()
    {
        if (GameManager.Instance is { isShowWin: true } || hud is { IsLost: true })
        {
            return;
        }
        HudWidgets.TypeText(textScore, FormatScore(scoreDamage), 0.5f, scramble: true);
        var progress = scoreFallBreakRequire > 0 ? (float)scoreDamage / scoreFallBreakRequire : 1f;
        HudWidgets.TweenSlider(sliderScoreFallBreak, progress, 0.5f);
        if (scoreDamage >= scoreFallBreakRequire && GameManager.Instance is { } level)
        {
            level.isFallBreakWin = true;
        }
    }
}
