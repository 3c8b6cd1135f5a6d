using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Regions;

/// <summary>
/// A country's scenery, applied by rule to every Track and HillClimb template: its palette, the props it stands
/// in place of the default scenery and the sky each default sky becomes. A template can ask for something of its
/// own through an override.
/// </summary>
public sealed record RegionTheme(
    string Id,
    string Country,
    TrackPalette Palette,
    IReadOnlyDictionary<SkyLook, SkyLook> Looks,
    IReadOnlyDictionary<string, IReadOnlyList<PropPart>> Props,
    IReadOnlyDictionary<string, RegionOverride> Overrides)
{
    /// <summary>The data file it came from (for messages).</summary>
    public string File { get; init; } = "";

    /// <summary>Scenery the region stands along every course, on the ground beside it; none adds nothing.</summary>
    public ScenerySpread? Spread { get; init; }
}

/// <summary>
/// Default scenery kinds stood along the route every <paramref name="Every"/> metres, on alternate sides, at
/// the distances of <paramref name="Sides"/> in turn, never nearer than <paramref name="Clear"/> metres to any
/// part of the route nor over water; the theme's replacements then make them the region's.
/// </summary>
public sealed record ScenerySpread(float Every, IReadOnlyList<float> Sides, IReadOnlyList<string> Kinds, float Clear);

/// <summary>
/// One piece of what a default prop becomes: a kind, placed at <paramref name="Offset"/> in the prop's own frame
/// and turned <paramref name="Turn"/> degrees about its up axis, at its own size (the kind's size when none is
/// given) and in its own colours (the palette's when none are given). Offset and size grow with the prop they
/// replace.
/// </summary>
public sealed record PropPart(string Kind, Vector3 Offset, float Turn, Vector3? Size, ColorPair? Colors);

/// <summary>What one template's regional variant does differently from the theme; none of it is required.</summary>
public sealed record RegionOverride(
    string TemplateId,
    SkyLook? Look,
    TrackPalette? Palette,
    IReadOnlyDictionary<string, IReadOnlyList<PropPart>> Props)
{
    public string File { get; init; } = "";
}
