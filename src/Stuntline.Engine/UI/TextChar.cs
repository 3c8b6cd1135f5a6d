using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>A visible character of a text and the colour rich-text tags gave it.</summary>
public readonly record struct TextChar(int Codepoint, Color Color);
