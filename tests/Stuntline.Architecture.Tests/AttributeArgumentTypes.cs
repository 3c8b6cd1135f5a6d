/*
 * Tells the metadata reader's attribute decoder how to represent each type it meets in an
 * attribute blob, so that the caller can later see which types the arguments name. The decoder
 * calls the Get methods as it walks the blob, asks IsSystemType whether a value is a type name,
 * and asks GetUnderlyingEnumType how wide an enum value is. That last answer comes from a field
 * signature for an enum defined in this assembly, and from reflection through LoadedType for
 * others. NamesIn is separate from the decoding: it splits a serialized type name into the plain
 * names inside it.
 */
using System.Reflection.Metadata;

namespace Stuntline.Architecture.Tests;

/// <summary>A type as an attribute blob names it: a handle of this assembly's metadata, a primitive, or a serialized name.</summary>
internal sealed record AttributeArgumentType(EntityHandle Handle, PrimitiveTypeCode? Primitive, string? SerializedName, bool IsSystemType);

/// <summary>
/// Reads attribute arguments far enough to find the types they name (typeof arguments, enum-typed values). An
/// enum's underlying type is read from this assembly's metadata or, for another assembly's enum, from the loaded type.
/// </summary>
internal sealed class AttributeArgumentTypes(MetadataReader reader) : ICustomAttributeTypeProvider<AttributeArgumentType>
{
    public AttributeArgumentType GetPrimitiveType(PrimitiveTypeCode typeCode) => new(default, typeCode, null, false);

    public AttributeArgumentType GetSystemType() => new(default, null, null, true);

    /// <summary>
    /// An array is reported as its element type, because only the type named matters here; an array
    /// of Type keeps IsSystemType true.
    /// </summary>
    public AttributeArgumentType GetSZArrayType(AttributeArgumentType elementType) => elementType;

    public AttributeArgumentType GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) => new(handle, null, null, false);

    /// <summary>
    /// A reference to System.Type has to carry the same flag as GetSystemType gives, otherwise the
    /// decoder would not read the argument as a type name.
    /// </summary>
    public AttributeArgumentType GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind)
    {
        var reference = metadata.GetTypeReference(handle);
        var isSystemType = metadata.StringComparer.Equals(reference.Namespace, "System") && metadata.StringComparer.Equals(reference.Name, "Type");
        return new(handle, null, null, isSystemType);
    }

    public AttributeArgumentType GetTypeFromSerializedName(string name) => new(default, null, name, false);

    public bool IsSystemType(AttributeArgumentType type) => type.IsSystemType;

    /// <summary>
    /// An enum value is stored in the blob without its width, so the decoder must learn the
    /// underlying type first: an enum over byte takes one byte, one over long takes eight. A wrong
    /// answer would shift every read after it, which is why an enum that cannot be resolved throws
    /// instead of being guessed.
    /// </summary>
    public PrimitiveTypeCode GetUnderlyingEnumType(AttributeArgumentType type)
    {
        if (type.Handle.Kind == HandleKind.TypeDefinition)
        {
            foreach (var fieldHandle in reader.GetTypeDefinition((TypeDefinitionHandle)type.Handle).GetFields())
            {
                var field = reader.GetFieldDefinition(fieldHandle);
                // The members of an enum are static literal fields; its single instance field
                // holds the value, and the signature of that field gives the underlying type.
                if (!field.Attributes.HasFlag(System.Reflection.FieldAttributes.Static))
                {
                    return field.DecodeSignature(new PrimitiveOnly(), null);
                }
            }
        }
        var loaded = LoadedType(type) ?? throw new InvalidOperationException($"Cannot resolve the enum type of an attribute argument ({type}).");
        // An enum over int has no arm of its own and takes the last one.
        return Type.GetTypeCode(Enum.GetUnderlyingType(loaded)) switch
        {
            TypeCode.Byte => PrimitiveTypeCode.Byte,
            TypeCode.SByte => PrimitiveTypeCode.SByte,
            TypeCode.Int16 => PrimitiveTypeCode.Int16,
            TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
            TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
            TypeCode.Int64 => PrimitiveTypeCode.Int64,
            TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
            _ => PrimitiveTypeCode.Int32,
        };
    }

    /// <summary>The types a serialized type name mentions, generic arguments included ("A`1[[B, Asm]], Asm").</summary>
    public static IEnumerable<TypeName> NamesIn(string serializedName)
    {
        // Splitting "A`1[[B, Asm]], Asm" at the brackets gives "A`1", "", "B, Asm", "" and ",
        // Asm". Cutting each part at its first comma leaves A`1 and B, and the empty results are
        // skipped, as are those left by array brackets.
        foreach (var part in serializedName.Split('[', ']'))
        {
            var fullName = part.Split(',')[0].Trim();
            if (fullName.Length == 0)
            {
                continue;
            }
            // The namespace ends at the last dot before the first '+', so "N.Outer+Inner" gives
            // namespace "N" and name "Outer+Inner". The index also fits fullName, since outer is
            // its beginning.
            var outer = fullName.Split('+')[0];
            var dot = outer.LastIndexOf('.');
            yield return dot < 0
                ? new TypeName("", fullName)
                : new TypeName(fullName[..dot], fullName[(dot + 1)..]);
        }
    }

    /// <summary>
    /// Finds the runtime type of an enum by its serialized name or its type reference. Any other
    /// kind of handle, the default one included, gives null, and so does a failed lookup; the
    /// caller turns null into an exception.
    /// </summary>
    private Type? LoadedType(AttributeArgumentType type)
    {
        if (type.SerializedName is { } serialized)
        {
            return Type.GetType(serialized, throwOnError: false);
        }
        if (type.Handle.Kind != HandleKind.TypeReference)
        {
            return null;
        }
        var reference = reader.GetTypeReference((TypeReferenceHandle)type.Handle);
        var name = $"{reader.GetString(reference.Namespace)}.{reader.GetString(reference.Name)}";
        // Type.GetType searches only the calling assembly and the core library when the name has
        // no assembly part, so the simple name of the referenced assembly is added.
        if (reference.ResolutionScope.Kind == HandleKind.AssemblyReference)
        {
            var assembly = reader.GetAssemblyReference((AssemblyReferenceHandle)reference.ResolutionScope);
            name += ", " + reader.GetString(assembly.Name);
        }
        return Type.GetType(name, throwOnError: false);
    }

    /// <summary>Reads an enum's value field: its type is always a primitive.</summary>
    private sealed class PrimitiveOnly : ISignatureTypeProvider<PrimitiveTypeCode, object?>
    {
        /// <summary>
        /// For an enum's value field the decoder calls this member, which hands the type code
        /// straight back; the interface requires the rest.
        /// </summary>
        public PrimitiveTypeCode GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode;
        public PrimitiveTypeCode GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) => PrimitiveTypeCode.Int32;
        public PrimitiveTypeCode GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) => PrimitiveTypeCode.Int32;
        public PrimitiveTypeCode GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => PrimitiveTypeCode.Int32;
        public PrimitiveTypeCode GetSZArrayType(PrimitiveTypeCode elementType) => elementType;
        public PrimitiveTypeCode GetArrayType(PrimitiveTypeCode elementType, ArrayShape shape) => elementType;
        public PrimitiveTypeCode GetByReferenceType(PrimitiveTypeCode elementType) => elementType;
        public PrimitiveTypeCode GetPointerType(PrimitiveTypeCode elementType) => elementType;
        public PrimitiveTypeCode GetPinnedType(PrimitiveTypeCode elementType) => elementType;
        public PrimitiveTypeCode GetModifiedType(PrimitiveTypeCode modifier, PrimitiveTypeCode unmodifiedType, bool isRequired) => unmodifiedType;
        public PrimitiveTypeCode GetGenericInstantiation(PrimitiveTypeCode genericType, System.Collections.Immutable.ImmutableArray<PrimitiveTypeCode> typeArguments) => genericType;
        public PrimitiveTypeCode GetGenericMethodParameter(object? genericContext, int index) => PrimitiveTypeCode.Int32;
        public PrimitiveTypeCode GetGenericTypeParameter(object? genericContext, int index) => PrimitiveTypeCode.Int32;
        public PrimitiveTypeCode GetFunctionPointerType(MethodSignature<PrimitiveTypeCode> signature) => PrimitiveTypeCode.IntPtr;
    }
}
