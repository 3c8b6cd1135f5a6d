using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Home;

/// <summary>Materials of the home screens.</summary>
internal static class HomeMaterials
{
    /// <summary>Draws an image in grey: locked cells and cards.</summary>
    public static Material Grey => new(Shader.Find("Stuntline/UiGrey"), "UI grey");
}
