namespace Stuntline.Game.Content;

/// <summary>
/// One kind of authored data the game reads, and the check that reads it as the game does: each problem comes back
/// as "file: JSON path: reason".
/// </summary>
public sealed record DataFile(string Name, string RelativePath, Func<IReadOnlyList<string>> Check);
