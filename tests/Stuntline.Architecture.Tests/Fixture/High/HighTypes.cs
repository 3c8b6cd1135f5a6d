/*
 * Supplies sample types whose metadata ReferenceReaderTests reads back, expecting for each one a
 * reference to a given type of the Low namespace. The tests look the types up by name and do not
 * run their bodies, so what counts is where the compiler records the lower type: in a signature,
 * an attribute, an instruction or a catch clause.
 */
using Stuntline.Architecture.Tests.Fixture.Low;

namespace Stuntline.Architecture.Tests.Fixture.High;

// The higher namespace of the reader's fixture: each type names one lower type in one way only.

public sealed class HighDerived : LowBase;

public sealed class HighImplements : ILow;

public sealed class HighField
{
    public LowValue value;
}

public sealed class HighGenericField
{
    /// <summary>
    /// LowValue appears here only as a generic argument, so the reader has to look inside the
    /// instantiated List type.
    /// </summary>
    public List<LowValue> values = [];
}

public sealed class HighParameter
{
    public static void Take(LowKind kind) => GC.KeepAlive(kind);
}

public sealed class HighProperty
{
    public LowValue Value { get; set; }
}

public sealed class HighEvent
{
    public event Action<LowThing>? Happened;

    public void Raise() => Happened?.Invoke(null!);
}

public sealed class HighConstraint<T>
    where T : ILow;

[Low]
public sealed class HighAttributed;

[Low(typeof(LowOuter.Inner))]
public sealed class HighTypeofInAttribute;

public sealed class HighNew
{
    public static object Make() => new LowOuter.Inner();
}

public sealed class HighStaticCall
{
    public static int Read() => LowThing.Count;
}

public sealed class HighCast
{
    public static bool Is(object value) => value is LowBase;
}

public sealed class HighTypeof
{
    public static Type Named() => typeof(LowKind);
}

public sealed class HighLambda
{
    /// <summary>
    /// Capturing start makes the compiler move this body into a nested closure class; the test
    /// still expects the reference under HighLambda.
    /// </summary>
    public static Func<int> Counter(int start) => () => start + LowThing.Count;
}

public sealed class HighIterator
{
    public static IEnumerable<int> Counts()
    {
        yield return LowThing.Count;
    }
}

public sealed class HighAsync
{
    public static async Task<int> CountLater()
    {
        await Task.Yield();
        // This read is compiled into the async state machine's method, not into CountLater itself.
        return LowThing.Count;
    }
}

public sealed class HighCatch
{
    /// <summary>
    /// The caught type is recorded in the method's exception clauses and not in an instruction, so
    /// scanning the instructions alone would miss LowError.
    /// </summary>
    public static bool Fails(Action action)
    {
        try
        {
            action();
            return false;
        }
        catch (LowError)
        {
            return true;
        }
    }
}
