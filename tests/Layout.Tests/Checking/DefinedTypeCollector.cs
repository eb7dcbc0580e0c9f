/*
 * Finds which type definitions of an assembly a metadata handle involves. FromHandle either
 * records a definition at once or hands a signature to the metadata decoder with this object as
 * its provider, and the decoder calls back into the Get methods. The result is the side effect on
 * Found, so the callbacks return null as the decoded type. A caller reads Found after its
 * FromHandle calls.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace SpringGlove.Layout.Tests.Checking;

/// <summary>Decodes signatures and keeps every type definition of the assembly they mention (generic arguments, arrays and pointers included).</summary>
internal sealed class DefinedTypeCollector : ISignatureTypeProvider<object?, object?>
{
    private readonly MetadataReader m_reader;

    public DefinedTypeCollector(MetadataReader reader) => m_reader = reader;

    /// <summary>
    /// Grows across calls in the order types are met and is not deduplicated: a method signature
    /// with two parameters of type A adds A twice.
    /// </summary>
    public List<TypeDefinitionHandle> Found { get; } = [];

    /// <summary>
    /// The handle must come from m_reader's module. Kinds without a case, such as TypeReference,
    /// add nothing.
    /// </summary>
    public void FromHandle(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                Found.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                m_reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                break;
            case HandleKind.MethodDefinition:
                // Only the declaring type is recorded here; the parameter and return types of the
                // called method are not decoded.
                Found.Add(m_reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                Found.Add(m_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = m_reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may itself be a type specification, hence the recursion. For a call
                // to List<A>.Add, decoding the parent adds A, while the reference to List adds
                // nothing.
                FromHandle(member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(this, null);
                }
                else
                {
                    member.DecodeFieldSignature(this, null);
                }
                break;
            case HandleKind.MethodSpecification:
                var genericMethod = m_reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // The signature of a generic method instance holds only its type arguments, so the
                // method behind it is followed separately.
                FromHandle(genericMethod.Method);
                genericMethod.DecodeSignature(this, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = m_reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // The same table holds local variable lists and the call-site signatures of calli,
                // which need different decoders.
                if (signature.GetKind() == StandaloneSignatureKind.LocalVariables)
                {
                    signature.DecodeLocalSignature(this, null);
                }
                else
                {
                    signature.DecodeMethodSignature(this, null);
                }
                break;
        }
    }

    public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        Found.Add(handle);
        return null;
    }

    public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
    {
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        return null;
    }

    /// <summary>
    /// A type reference points outside this module, so it cannot name one of its definitions.
    /// </summary>
    public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
    public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
    /// <summary>
    /// The decoder resolves element types, type arguments and modifiers before it calls the
    /// composite callbacks, so any definition inside them is already in Found.
    /// </summary>
    public object? GetArrayType(object? elementType, ArrayShape shape) => null;
    public object? GetByReferenceType(object? elementType) => null;
    public object? GetPointerType(object? elementType) => null;
    public object? GetSZArrayType(object? elementType) => null;
    public object? GetPinnedType(object? elementType) => null;
    public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
    public object? GetGenericMethodParameter(object? genericContext, int index) => null;
    public object? GetGenericTypeParameter(object? genericContext, int index) => null;
    public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
    public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
}
