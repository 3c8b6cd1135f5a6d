namespace Stuntline.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine patches: corners keep their size, edges stretch one way, the centre both.</summary>
    Sliced,

    /// <summary>Only a part of the rectangle, <see cref="Image.fillAmount"/> of it, as <see cref="Image.fillMethod"/> says.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left (fill origin 0) or the right (1).</summary>
    Horizontal,

    /// <summary>From the bottom (fill origin 0) or the top (1).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at the bottom (fill origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
