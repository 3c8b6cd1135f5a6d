/*
 * Reads a compiled assembly's metadata and IL, without loading it for execution, and returns the
 * types it defines plus a set of from-to pairs between types. Read opens the file and runs a
 * Collector, which visits the type definitions one after another. For each it stores the current
 * type in the from field, then walks its members; the helpers turn handles, signatures, IL tokens
 * and attribute arguments into type names and pair them with from. That field must therefore be
 * set before anything is collected. Results gather in sets, so repeated uses count once and the
 * walking order doesn't matter.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Stuntline.Architecture.Tests;

/// <summary>The types an assembly defines and every type-to-type reference among them and to other assemblies.</summary>
public sealed record AssemblyReferences(IReadOnlySet<TypeName> Types, IReadOnlySet<TypeReference> References)
{
    /// <summary>
    /// Reads the built assembly at <paramref name="path"/>: base types, interfaces, generic constraints, field,
    /// method, property and event signatures, locals, caught exception types, custom attributes (with their typeof
    /// arguments) and the tokens of every method body.
    /// </summary>
    public static AssemblyReferences Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        // Collect has to finish before this method returns, because the metadata reader works on
        // memory owned by the PE reader, which is disposed on the way out.
        return new Collector(pe).Collect();
    }

    /// <summary>
    /// Meant for one run: the sets fill up across the whole walk, and the helpers return nothing
    /// but add to them.
    /// </summary>
    private sealed class Collector
    {
        /// <summary>
        /// Kept beside the metadata reader because method bodies lie outside the metadata and are
        /// fetched from the image by address.
        /// </summary>
        private readonly PEReader pe;
        private readonly MetadataReader reader;
        private readonly MetadataTypeNames names;
        private readonly SignatureTypes signatures;
        private readonly AttributeArgumentTypes attributeTypes;
        private readonly HashSet<TypeName> types = [];
        private readonly HashSet<TypeReference> references = [];
        /// <summary>
        /// The type being walked, used as the source of each reference added; changed only by the
        /// loop in Collect.
        /// </summary>
        private TypeName from;

        public Collector(PEReader pe)
        {
            this.pe = pe;
            reader = pe.GetMetadataReader();
            names = new MetadataTypeNames(reader);
            signatures = new SignatureTypes(reader, names);
            attributeTypes = new AttributeArgumentTypes(reader);
        }

        public AssemblyReferences Collect()
        {
            // The table lists nested types as rows of their own, so CollectType needn't descend
            // into them.
            foreach (var handle in reader.TypeDefinitions)
            {
                var definition = reader.GetTypeDefinition(handle);
                if (IsCompilerOwn(definition))
                {
                    continue;
                }
                from = names.Of(handle);
                types.Add(from);
                CollectType(definition);
            }
            // Self-references are dropped once at the end, so Add needn't test for them. A method
            // that calls another method of its own type would otherwise leave a pair A to A.
            references.RemoveWhere(reference => reference.From == reference.To);
            return new AssemblyReferences(types, references);
        }

        /// <summary>A compiler-own top-level type, or a type nested in one.</summary>
        private bool IsCompilerOwn(TypeDefinition definition)
        {
            // Climbs from the inside out: for a type C in B in A it stops at A, whose declaring
            // type is nil, and only A is judged.
            while (!definition.GetDeclaringType().IsNil)
            {
                definition = reader.GetTypeDefinition(definition.GetDeclaringType());
            }
            return names.IsCompilerOwnTopLevel(definition);
        }

        private void CollectType(TypeDefinition definition)
        {
            // Interfaces and System.Object have no base type; AddType ignores the nil handle.
            AddType(definition.BaseType);
            foreach (var implementation in definition.GetInterfaceImplementations())
            {
                AddType(reader.GetInterfaceImplementation(implementation).Interface);
            }
            AddAttributes(definition.GetCustomAttributes());
            AddGenericParameters(definition.GetGenericParameters());
            foreach (var handle in definition.GetFields())
            {
                var field = reader.GetFieldDefinition(handle);
                // A field signature decodes straight to a list of type names. Property and method
                // signatures hold a return type and parameter types, so those go through Flatten
                // first; for a property the parameters are those of an indexer.
                Add(field.DecodeSignature(signatures, null));
                AddAttributes(field.GetCustomAttributes());
            }
            foreach (var handle in definition.GetProperties())
            {
                var property = reader.GetPropertyDefinition(handle);
                Add(SignatureTypes.Flatten(property.DecodeSignature(signatures, null)));
                AddAttributes(property.GetCustomAttributes());
            }
            foreach (var handle in definition.GetEvents())
            {
                var @event = reader.GetEventDefinition(handle);
                AddType(@event.Type);
                AddAttributes(@event.GetCustomAttributes());
            }
            // Constructors and the accessors of properties and events are in this table as
            // ordinary methods, so their bodies are read here too.
            foreach (var handle in definition.GetMethods())
            {
                CollectMethod(reader.GetMethodDefinition(handle));
            }
        }

        private void CollectMethod(MethodDefinition method)
        {
            Add(SignatureTypes.Flatten(method.DecodeSignature(signatures, null)));
            AddAttributes(method.GetCustomAttributes());
            AddGenericParameters(method.GetGenericParameters());
            foreach (var handle in method.GetParameters())
            {
                AddAttributes(reader.GetParameter(handle).GetCustomAttributes());
            }
            // An address of 0 means there is no IL body, as with abstract and extern methods.
            // Their signature, attributes and constraints have been recorded by now; asking for a
            // body would fail.
            if (method.RelativeVirtualAddress == 0)
            {
                return;
            }
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                var locals = reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
                foreach (var local in locals)
                {
                    Add(local);
                }
            }
            foreach (var region in body.ExceptionRegions)
            {
                // The catch type is nil for finally, fault and filter regions, and AddType skips
                // it. The type tested by a filter is named in the IL, so the token loop below
                // finds it.
                AddType(region.CatchType);
            }
            foreach (var token in IlTokens.Read(body))
            {
                AddToken(token);
            }
        }

        /// <summary>
        /// Resolves one metadata token to the types it involves. Kinds without a case add nothing.
        /// </summary>
        private void AddToken(EntityHandle token)
        {
            switch (token.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeReference:
                case HandleKind.TypeSpecification:
                    AddType(token);
                    break;
                case HandleKind.MethodDefinition:
                    // Records both the owner and the signature: a call to B.Make() that returns C
                    // adds references to B and to C, even if the calling source never names C.
                    var method = reader.GetMethodDefinition((MethodDefinitionHandle)token);
                    AddType(method.GetDeclaringType());
                    Add(SignatureTypes.Flatten(method.DecodeSignature(signatures, null)));
                    break;
                case HandleKind.FieldDefinition:
                    var field = reader.GetFieldDefinition((FieldDefinitionHandle)token);
                    AddType(field.GetDeclaringType());
                    Add(field.DecodeSignature(signatures, null));
                    break;
                case HandleKind.MemberReference:
                    AddMemberReference(reader.GetMemberReference((MemberReferenceHandle)token));
                    break;
                case HandleKind.MethodSpecification:
                    // A call to a generic method with its type arguments filled in. The inner
                    // token is the method itself, so the recursion ends after one step; the
                    // arguments are added here, as with Foo in Create<Foo>().
                    var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)token);
                    AddToken(instantiation.Method);
                    foreach (var argument in instantiation.DecodeSignature(signatures, null))
                    {
                        Add(argument);
                    }
                    break;
                case HandleKind.StandaloneSignature:
                    // In IL this token belongs to an indirect call through a function pointer,
                    // which has a signature but no declaring type.
                    Add(SignatureTypes.Flatten(reader.GetStandaloneSignature((StandaloneSignatureHandle)token).DecodeMethodSignature(signatures, null)));
                    break;
            }
        }

        private void AddMemberReference(MemberReference member)
        {
            // The parent is usually a type, but a call with variable arguments can have a method
            // of this assembly as parent; its handle isn't a type handle, so it goes through
            // AddToken.
            if (member.Parent.Kind == HandleKind.MethodDefinition)
            {
                AddToken(member.Parent);
            }
            else
            {
                AddType(member.Parent);
            }
            // Methods and fields share this table but their signatures are laid out differently,
            // so the kind must pick the decoder.
            if (member.GetKind() == MemberReferenceKind.Method)
            {
                Add(SignatureTypes.Flatten(member.DecodeMethodSignature(signatures, null)));
            }
            else
            {
                Add(member.DecodeFieldSignature(signatures, null));
            }
        }

        private void AddGenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var handle in parameters)
            {
                var parameter = reader.GetGenericParameter(handle);
                AddAttributes(parameter.GetCustomAttributes());
                // For "where T : IShape" this adds a reference to IShape.
                foreach (var constraint in parameter.GetConstraints())
                {
                    AddType(reader.GetGenericParameterConstraint(constraint).Type);
                }
            }
        }

        private void AddAttributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var handle in attributes)
            {
                var attribute = reader.GetCustomAttribute(handle);
                // The constructor token gives the attribute's own type as well as its parameter
                // types, so the attribute needs no separate step.
                AddToken(attribute.Constructor);
                var value = attribute.DecodeValue(attributeTypes);
                foreach (var argument in value.FixedArguments)
                {
                    AddArgument(argument.Type, argument.Value);
                }
                // Named arguments are the properties and fields set in the attribute's brackets;
                // they can hold typeof values just as constructor arguments can.
                foreach (var argument in value.NamedArguments)
                {
                    AddArgument(argument.Type, argument.Value);
                }
            }
        }

        private void AddArgument(AttributeArgumentType type, object? value)
        {
            AddArgumentType(type);
            // A typeof argument has a type as its value, and that type is added too. An array
            // recurses per element, so new[] { typeof(A), typeof(B) } adds A and B. Numbers,
            // strings and null contribute only their declared type.
            switch (value)
            {
                case AttributeArgumentType named:
                    AddArgumentType(named);
                    break;
                case ImmutableArray<CustomAttributeTypedArgument<AttributeArgumentType>> elements:
                    foreach (var element in elements)
                    {
                        AddArgument(element.Type, element.Value);
                    }
                    break;
            }
        }

        private void AddArgumentType(AttributeArgumentType type)
        {
            // An argument type may carry a handle, a serialized name or neither. Attribute data
            // stores typeof values as text, so there is no handle to decode; NamesIn splits that
            // text into type names, which are added directly.
            if (!type.Handle.IsNil)
            {
                AddType(type.Handle);
            }
            if (type.SerializedName is { } serialized)
            {
                foreach (var name in AttributeArgumentTypes.NamesIn(serialized))
                {
                    references.Add(new TypeReference(from, name));
                }
            }
        }

        private void AddType(EntityHandle handle)
        {
            // The one nil check for handles, which lets callers pass a base type or catch type
            // without testing it.
            if (!handle.IsNil)
            {
                Add(signatures.OfType(handle));
            }
        }

        private void Add(ImmutableArray<TypeName> targets)
        {
            // One signature can name several types, as Dictionary<A, B> does, and each becomes a
            // pair with the current type; the set drops pairs it already holds.
            foreach (var target in targets)
            {
                references.Add(new TypeReference(from, target));
            }
        }
    }
}
