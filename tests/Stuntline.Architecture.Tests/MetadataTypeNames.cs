using System.Reflection.Metadata;

namespace Stuntline.Architecture.Tests;

/// <summary>
/// Names of the types an assembly defines or refers to. A nested type keeps its outermost type's namespace, and a
/// compiler-generated nested type (a closure, an iterator, an async state machine) is named as the type that
/// declares it, so its references count as that type's.
/// </summary>
internal sealed class MetadataTypeNames(MetadataReader reader)
{
    private readonly Dictionary<EntityHandle, TypeName> cache = [];

    public TypeName Of(TypeDefinitionHandle handle)
    {
        if (cache.TryGetValue(handle, out var known))
        {
            return known;
        }
        var definition = reader.GetTypeDefinition(handle);
        var declaring = definition.GetDeclaringType();
        TypeName name;
        if (declaring.IsNil)
        {
            name = new TypeName(reader.GetString(definition.Namespace), reader.GetString(definition.Name));
        }
        else
        {
            var outer = Of(declaring);
            name = IsCompilerGenerated(definition)
                ? outer
                : outer with { Name = $"{outer.Name}+{reader.GetString(definition.Name)}" };
        }
        cache[handle] = name;
        return name;
    }

    public TypeName Of(TypeReferenceHandle handle)
    {
        if (cache.TryGetValue(handle, out var known))
        {
            return known;
        }
        var reference = reader.GetTypeReference(handle);
        TypeName name;
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            var outer = Of((TypeReferenceHandle)reference.ResolutionScope);
            name = outer with { Name = $"{outer.Name}+{reader.GetString(reference.Name)}" };
        }
        else
        {
            name = new TypeName(reader.GetString(reference.Namespace), reader.GetString(reference.Name));
        }
        cache[handle] = name;
        return name;
    }

    /// <summary>
    /// Whether a top-level type is the compiler's own (the module type, private implementation details, embedded
    /// attributes, anonymous types) rather than one of the source's.
    /// </summary>
    public bool IsCompilerOwnTopLevel(TypeDefinition definition)
    {
        var name = reader.GetString(definition.Name);
        return name.StartsWith('<') || IsCompilerGenerated(definition);
    }

    public bool IsCompilerGenerated(TypeDefinition definition)
    {
        if (reader.GetString(definition.Name).StartsWith('<'))
        {
            return true;
        }
        foreach (var handle in definition.GetCustomAttributes())
        {
            if (AttributeTypeName(reader.GetCustomAttribute(handle)) is { Name: "CompilerGeneratedAttribute" or "EmbeddedAttribute" })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The attribute's type, found through its constructor.</summary>
    public TypeName? AttributeTypeName(CustomAttribute attribute) => attribute.Constructor.Kind switch
    {
        HandleKind.MethodDefinition => Of(reader.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType()),
        HandleKind.MemberReference => ParentName(reader.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent),
        _ => null,
    };

    private TypeName? ParentName(EntityHandle parent) => parent.Kind switch
    {
        HandleKind.TypeDefinition => Of((TypeDefinitionHandle)parent),
        HandleKind.TypeReference => Of((TypeReferenceHandle)parent),
        _ => null,
    };
}
