/*
 * Collects the named types a metadata signature mentions, by serving as the provider that the
 * System.Reflection.Metadata decoder calls back. Decoding runs from the inside out: the lists for
 * the parts are built first and handed to the method for the enclosing shape, which passes them on
 * or joins them. Primitives and generic parameters yield empty lists, so they vanish from the
 * result. Duplicates stay in, so a caller that wants distinct types has to remove them.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Stuntline.Architecture.Tests;

/// <summary>Decodes a signature into every named type it mentions (generic arguments, array elements, modifiers...).</summary>
internal sealed class SignatureTypes(MetadataReader reader, MetadataTypeNames names)
    : ISignatureTypeProvider<ImmutableArray<TypeName>, object?>
{
    public ImmutableArray<TypeName> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];

    public ImmutableArray<TypeName> GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) =>
        [names.Of(handle)];

    public ImmutableArray<TypeName> GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) =>
        [names.Of(handle)];

    /// <summary>
    /// A nested specification has its own signature blob, so this starts a second decode with the
    /// same provider.
    /// </summary>
    public ImmutableArray<TypeName> GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        Of(handle);

    public ImmutableArray<TypeName> GetSZArrayType(ImmutableArray<TypeName> elementType) => elementType;

    public ImmutableArray<TypeName> GetArrayType(ImmutableArray<TypeName> elementType, ArrayShape shape) => elementType;

    public ImmutableArray<TypeName> GetByReferenceType(ImmutableArray<TypeName> elementType) => elementType;

    public ImmutableArray<TypeName> GetPointerType(ImmutableArray<TypeName> elementType) => elementType;

    public ImmutableArray<TypeName> GetPinnedType(ImmutableArray<TypeName> elementType) => elementType;

    public ImmutableArray<TypeName> GetModifiedType(ImmutableArray<TypeName> modifier, ImmutableArray<TypeName> unmodifiedType, bool isRequired) =>
        modifier.AddRange(unmodifiedType);

    /// <summary>
    /// The generic type comes first, then its arguments in order: a List of Car arrays gives List
    /// and Car, while a List of int gives List alone.
    /// </summary>
    public ImmutableArray<TypeName> GetGenericInstantiation(ImmutableArray<TypeName> genericType, ImmutableArray<ImmutableArray<TypeName>> typeArguments) =>
        genericType.AddRange(typeArguments.SelectMany(argument => argument));

    public ImmutableArray<TypeName> GetGenericMethodParameter(object? genericContext, int index) => [];

    public ImmutableArray<TypeName> GetGenericTypeParameter(object? genericContext, int index) => [];

    public ImmutableArray<TypeName> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeName>> signature) => Flatten(signature);

    /// <summary>
    /// A null context is enough because the two generic parameter methods ignore it.
    /// </summary>
    public ImmutableArray<TypeName> Of(TypeSpecificationHandle handle) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, null);

    /// <summary>The named types of a type handle of any kind.</summary>
    public ImmutableArray<TypeName> OfType(EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => [names.Of((TypeDefinitionHandle)handle)],
        HandleKind.TypeReference => [names.Of((TypeReferenceHandle)handle)],
        HandleKind.TypeSpecification => Of((TypeSpecificationHandle)handle),
        _ => [],
    };

    /// <summary>
    /// Joins the return type and then the parameters; a void return adds nothing because void is a
    /// primitive type code.
    /// </summary>
    public static ImmutableArray<TypeName> Flatten(MethodSignature<ImmutableArray<TypeName>> signature) =>
        signature.ReturnType.AddRange(signature.ParameterTypes.SelectMany(parameter => parameter));
}
