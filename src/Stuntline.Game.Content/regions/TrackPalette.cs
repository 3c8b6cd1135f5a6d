using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Regions;

/// <summary>The two colours a track material blends between (its mask's dark and light parts).</summary>
public readonly record struct ColorPair(Color A, Color B);

/// <summary>
/// The colours a template's scenery is painted in: the road and what edges it, the ground under and around it,
/// the stunt pieces, the water and each prop kind. <see cref="Default"/> is the look every template has unless a
/// regional theme repaints it.
/// </summary>
public sealed record TrackPalette(
    ColorPair Road,
    ColorPair Kerb,
    ColorPair Skirt,
    ColorPair Guard,
    ColorPair Metal,
    ColorPair Platform,
    ColorPair Dotted,
    ColorPair Gutter,
    ColorPair Tube,
    ColorPair HalfPipe,
    ColorPair Water,
    Color Ground,
    IReadOnlyList<Color> Rails,
    IReadOnlyDictionary<string, ColorPair> Props)
{
    public static TrackPalette Default { get; } = new(
        Road: new(new(0.24f, 0.25f, 0.28f), new(0.33f, 0.34f, 0.37f)),
        Kerb: new(new(0.86f, 0.12f, 0.1f), new(0.96f, 0.96f, 0.96f)),
        Skirt: new(new(0.42f, 0.36f, 0.3f), new(0.55f, 0.47f, 0.38f)),
        Guard: new(new(0.95f, 0.55f, 0.12f), new(0.98f, 0.85f, 0.3f)),
        Metal: new(new(0.16f, 0.42f, 0.9f), new(0.8f, 0.86f, 0.95f)),
        Platform: new(new(0.95f, 0.6f, 0.1f), new(0.62f, 0.64f, 0.68f)),
        Dotted: new(new(1f, 0.85f, 0.1f), new(0.12f, 0.12f, 0.12f)),
        Gutter: new(new(0.2f, 0.55f, 0.9f), new(0.95f, 0.95f, 1f)),
        Tube: new(new(0.1f, 0.8f, 0.9f), new(0.95f, 0.95f, 0.95f)),
        HalfPipe: new(new(1f, 0.45f, 0.1f), new(0.95f, 0.95f, 0.95f)),
        Water: new(new(0.03f, 0.2f, 0.38f), new(0.08f, 0.42f, 0.58f)),
        Ground: new(0.38f, 0.56f, 0.3f),
        Rails:
        [
            new(0.95f, 0.2f, 0.2f), new(1f, 0.55f, 0.1f), new(1f, 0.9f, 0.15f),
            new(0.25f, 0.85f, 0.3f), new(0.2f, 0.55f, 1f), new(0.6f, 0.3f, 0.95f),
        ],
        Props: new Dictionary<string, ColorPair>
        {
            [TrackPropKinds.Barrel] = new(new(0.85f, 0.15f, 0.1f), new(0.95f, 0.8f, 0.2f)),
            [TrackPropKinds.Crate] = new(new(0.6f, 0.4f, 0.2f), new(0.72f, 0.52f, 0.3f)),
            [TrackPropKinds.Cone] = new(new(1f, 0.5f, 0.05f), new(1f, 1f, 1f)),
            [TrackPropKinds.Arrow] = new(new(1f, 0.85f, 0.1f), new(0.1f, 0.1f, 0.1f)),
            [TrackPropKinds.Tree] = new(new(0.2f, 0.5f, 0.2f), new(0.28f, 0.6f, 0.25f)),
            [TrackPropKinds.Rock] = new(new(0.45f, 0.43f, 0.4f), new(0.55f, 0.53f, 0.5f)),
            [TrackPropKinds.Palm] = new(new(0.45f, 0.32f, 0.18f), new(0.3f, 0.62f, 0.22f)),
            [TrackPropKinds.Block] = new(new(0.85f, 0.82f, 0.75f), new(0.93f, 0.9f, 0.84f)),
        });

    /// <summary>The colours of a prop kind; white for a kind the palette does not know.</summary>
    public ColorPair PropColors(string kind) =>
        Props.TryGetValue(kind, out var pair) ? pair : Default.Props.TryGetValue(kind, out var fallback) ? fallback : new(Color.White, Color.White);
}
