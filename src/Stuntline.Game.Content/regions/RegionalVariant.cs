using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Regions;

/// <summary>
/// Makes a template's regional variant by rule: the same course (pieces, route, checkpoints, finish, volumes and
/// intro untouched), painted in the theme's palette, its standing scenery replaced by the region's, and the sky
/// its default sky becomes. A template's override, when the theme has one, goes over the theme.
/// </summary>
public static class RegionalVariant
{
    /// <summary>The prop kinds a theme may replace: scenery only, never what the car knocks about or the signs that show the way.</summary>
    public static readonly string[] Replaceable = [TrackPropKinds.Tree, TrackPropKinds.Rock];

    public static bool CanReplace(string kind) => Array.IndexOf(Replaceable, kind) >= 0;

    /// <param name="template">The default template.</param>
    /// <param name="theme">The region's theme.</param>
    /// <param name="defaultLook">The sky the default template is shown under (its own look, or the level's pick by index).</param>
    public static TrackTemplate Of(TrackTemplate template, RegionTheme theme, SkyLook defaultLook)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(theme);
        var own = theme.Overrides.GetValueOrDefault(template.Id);
        var props = new List<TrackProp>(template.Props.Count);
        var standing = theme.Spread is { } spread ? SceneryAlongRoute.Place(template, spread) : [];
        foreach (var prop in template.Props.Concat(standing))
        {
            var parts = own?.Props.GetValueOrDefault(prop.Kind) ?? theme.Props.GetValueOrDefault(prop.Kind);
            if (parts is null || prop.Tint is not null || !CanReplace(prop.Kind))
            {
                props.Add(prop);
                continue;
            }
            props.AddRange(parts.Select(part => Place(part, prop)));
        }
        return template with
        {
            Props = props,
            Palette = own?.Palette ?? theme.Palette,
            Look = own?.Look ?? theme.Looks.GetValueOrDefault(defaultLook, defaultLook),
            Region = theme.Country,
        };
    }

    /// <summary>A part in the replaced prop's frame, grown as the prop was grown from its kind's size.</summary>
    private static TrackProp Place(PropPart part, TrackProp replaced)
    {
        var growth = replaced.Size.Y / TrackPropKinds.DefaultSize(replaced.Kind).Y;
        var turn = Rotation.Euler(replaced.Pose.Euler);
        var position = replaced.Pose.Position + Vector3.Transform(part.Offset * growth, turn);
        var euler = replaced.Pose.Euler + new Vector3(0f, part.Turn, 0f);
        var size = (part.Size ?? TrackPropKinds.DefaultSize(part.Kind)) * growth;
        return new TrackProp(part.Kind, new TrackPose(position, euler), size) { Tint = part.Colors };
    }
}
