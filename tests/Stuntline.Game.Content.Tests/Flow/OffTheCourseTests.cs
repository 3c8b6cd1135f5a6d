using Stuntline.Game.Content;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// Leaving the course loses: the out-of-bounds volumes under and beside every template end the run within
/// seconds, not an endless fall (a class of its own, so it runs beside the autopilot's drives).
/// </summary>
public sealed class OffTheCourseTests
{
    [Fact]
    public void A_car_steered_off_any_template_loses_within_seconds() =>
        TemplateRuns.Each<TemplateDrive, TrackTemplate>(TemplateRuns.All(), t => t.Id, static (game, template) => game.LosesOffTheSide(template));
}
