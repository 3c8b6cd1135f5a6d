namespace Stuntline.Architecture.Tests;

/// <summary>A type named by its namespace and its name (nested types as Outer+Inner).</summary>
public readonly record struct TypeName(string Namespace, string Name)
{
    public override string ToString() => Namespace.Length == 0 ? Name : $"{Namespace}.{Name}";
}

/// <summary>One type using another: <paramref name="From"/> names <paramref name="To"/> somewhere in its metadata or code.</summary>
public readonly record struct TypeReference(TypeName From, TypeName To)
{
    public override string ToString() => $"{From} -> {To}";
}
