namespace Stuntline.Engine.UI;

/// <summary>Where a text's block sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Too-long lines: wrap onto the next line, or run past the rectangle.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>Too many lines: drop those that do not fit, or run past the rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
