namespace Stuntline.Engine.Tweening;

/// <summary>Takes the characters a typing tween shows this frame; they are only valid during the call.</summary>
public delegate void TextSetter(ReadOnlySpan<char> text);
