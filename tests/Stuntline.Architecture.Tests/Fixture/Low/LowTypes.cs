namespace Stuntline.Architecture.Tests.Fixture.Low;

// The lower namespace of the reader's fixture: each type is named by one type of the higher namespace, in one way.

public class LowBase;

public interface ILow;

public struct LowValue;

public enum LowKind
{
    First,
}

public sealed class LowThing
{
    public static int Count { get; set; }
}

public sealed class LowError : Exception;

public static class LowOuter
{
    public sealed class Inner;
}

[AttributeUsage(AttributeTargets.Class)]
public sealed class LowAttribute(Type? named = null) : Attribute
{
    public Type? Named { get; } = named;
}

/// <summary>The fixture's one backward reference: a body that builds a type of the higher namespace.</summary>
public static class LowCallsUp
{
    public static object Up() => new High.HighNew();
}
