namespace Stuntline.Game.Content.Scenes;

/// <summary>
/// One scene as it can be looked at on its own: its build index, what to set before loading it (a mode, a
/// template) and whether a player car stands in it once it is built.
/// </summary>
public sealed record SceneVariant(string Name, int BuildIndex, Action Prepare, bool HasPlayerCar);
