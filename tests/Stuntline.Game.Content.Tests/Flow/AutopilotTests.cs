using Stuntline.Game.Content;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// Every template can be finished: the route autopilot drives it to the finish within a game-time limit (a
/// FallBreak one with the car wrecked enough), the level templates, their regional variants and the drafts alike,
/// side by side, each on a game of its own.
/// </summary>
public sealed class AutopilotTests
{
    [Fact]
    public void The_autopilot_wins_every_template_and_regional_variant_within_the_limit() =>
        TemplateRuns.Each<TemplateDrive, TrackTemplate>(TemplateRuns.AllWithVariants(), TemplateRuns.NameOf, static (game, template) => game.Wins(template));
}
