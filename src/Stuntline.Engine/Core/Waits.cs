namespace Stuntline.Engine.Core;

/// <summary>
/// What a timed sequence can wait for. Yield <c>null</c> to wait one frame, a <see cref="Routine"/>
/// to wait for it to finish, or another <see cref="System.Collections.IEnumerator"/> to run it inline.
/// Wait objects hold no progress, so one instance can be cached and yielded again.
/// </summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits game seconds: frozen at time scale 0, stretched in slow motion.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Checks the condition once per frame, after Update, and resumes when it holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes once the condition stops holding.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Shorthands for the waits, for <c>yield return Wait.Seconds(2f)</c>.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);
}
