/*
 * Extracts from a .dll and its portable .pdb what a layout check needs. The constructor does all
 * the work in two passes: ReadType records each top-level type with its source folder, then
 * ReadUses walks signatures, attributes and method bodies and passes every type it finds to Note,
 * which keeps references between recorded types. Nested types, including closures and state
 * machines, count as part of their outermost type. Global usings are worked out last from the
 * import scopes. Afterwards the results are only read through the properties.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace SpringGlove.Layout.Tests.Checking;

/// <summary>
/// What a built assembly and its portable debug information say about its layout: each top-level type with the
/// folder its file is in, every reference between two of its types, and its global usings.
/// </summary>
public sealed class CompiledAssembly
{
    // Roslyn's record of the files of a type that has no method body to place it (interfaces, enums, delegates).
    private static readonly Guid s_typeDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Reads the assembly's own metadata, while m_debug reads the .pdb. String, blob and GUID
    /// handles belong to the reader they came from and must be resolved there.
    /// </summary>
    private readonly MetadataReader m_reader;
    private readonly MetadataReader m_debug;
    /// <summary>
    /// Kept beside m_reader because method bodies are fetched from the image by address.
    /// </summary>
    private readonly PEReader m_pe;
    private readonly string m_projectFolder;
    /// <summary>
    /// Holds only top-level types with a source file inside the project. A reference to any other
    /// type finds no entry here and is dropped.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, SourceType> m_types = [];
    /// <summary>
    /// The key is an ordered pair, from and to, so references in opposite directions are separate
    /// entries.
    /// </summary>
    private readonly Dictionary<(SourceType, SourceType), TypeUse> m_uses = [];

    private CompiledAssembly(PEReader pe, MetadataReader debug, string projectFolder)
    {
        m_pe = pe;
        m_reader = pe.GetMetadataReader();
        m_debug = debug;
        // A slash at both ends makes the match cover whole folder names: "/src/Game/" is not found
        // in "/src/GameTools/".
        m_projectFolder = "/" + projectFolder.Trim('/') + "/";
        Name = m_reader.GetString(m_reader.GetAssemblyDefinition().Name);
        foreach (var handle in m_reader.TypeDefinitions)
        {
            if (m_reader.GetTypeDefinition(handle).GetDeclaringType().IsNil)
            {
                ReadType(handle);
            }
        }
        // Needs m_types complete, because Note looks up the target there; in a single pass,
        // references to types not yet read would be lost.
        foreach (var (handle, type) in m_types)
        {
            ReadUses(handle, type);
        }
        GlobalUsings = ReadGlobalUsings();
    }

    public string Name { get; }

    public IReadOnlyCollection<SourceType> Types => m_types.Values;

    /// <summary>The first reference found from one type to another, per pair of types.</summary>
    public IReadOnlyCollection<TypeUse> Uses => m_uses.Values;

    public IReadOnlyList<string> GlobalUsings { get; }

    /// <summary>Reads <paramref name="dllPath"/> and the .pdb beside it; <paramref name="projectFolder"/> (e.g. "src/Game") is where its sources start.</summary>
    public static CompiledAssembly ReadFile(string dllPath, string projectFolder)
    {
        string pdbPath = Path.ChangeExtension(dllPath, ".pdb");
        if (!File.Exists(pdbPath))
        {
            throw new FileNotFoundException($"{dllPath} has no portable debug information beside it; the layout check needs it to know each type's folder", pdbPath);
        }
        return Read(File.ReadAllBytes(dllPath), File.ReadAllBytes(pdbPath), projectFolder);
    }

    /// <summary>
    /// Takes both files as bytes, so a freshly compiled assembly need not be written to disk. The
    /// pdb must be a standalone portable one.
    /// </summary>
    public static CompiledAssembly Read(byte[] image, byte[] pdb, string projectFolder)
    {
        var pe = new PEReader(new MemoryStream(image));
        var debug = MetadataReaderProvider.FromPortablePdbImage(System.Collections.Immutable.ImmutableArray.Create(pdb)).GetMetadataReader();
        return new CompiledAssembly(pe, debug, projectFolder);
    }

    private void ReadType(TypeDefinitionHandle handle)
    {
        var definition = m_reader.GetTypeDefinition(handle);
        // C# source names cannot begin with '<', so this leaves out types the compiler makes, such
        // as <Module>.
        if (m_reader.GetString(definition.Name).StartsWith('<'))
        {
            return;
        }
        string? folder = null;
        foreach (var document in Documents(handle))
        {
            // The first document inside the project wins, and generated files, which give null,
            // are passed over. The root folder is "", which is not null and so counts as found.
            folder ??= FolderOf(document);
        }
        if (folder != null)
        {
            m_types[handle] = new SourceType(NameOf(handle), m_reader.GetString(definition.Namespace), folder);
        }
    }

    /// <summary>
    /// Yields a type's documents from its methods, then from the compiler's record for types
    /// without bodies, then from its nested types. The same document may come up many times.
    /// </summary>
    private IEnumerable<DocumentHandle> Documents(TypeDefinitionHandle handle)
    {
        var definition = m_reader.GetTypeDefinition(handle);
        foreach (var method in definition.GetMethods())
        {
            var info = m_debug.GetMethodDebugInformation(method.ToDebugInformationHandle());
            // A method's document is nil when it has no sequence points or when they span several
            // files. In the second case each point names its own document.
            if (!info.Document.IsNil)
            {
                yield return info.Document;
            }
            else if (!info.SequencePointsBlob.IsNil)
            {
                foreach (var point in info.GetSequencePoints())
                {
                    yield return point.Document;
                }
            }
        }
        // Type row numbers are shared between the assembly and its .pdb, so a handle from one can
        // be used to look up records in the other.
        foreach (var cdi in m_debug.GetCustomDebugInformation(handle))
        {
            var information = m_debug.GetCustomDebugInformation(cdi);
            if (m_debug.GetGuid(information.Kind) != s_typeDocuments)
            {
                continue;
            }
            var blob = m_debug.GetBlobReader(information.Value);
            // The value is a run of compressed row numbers with no count before it, so reading
            // goes on to the end: the numbers 1 and 3 stand for the first and third documents.
            while (blob.RemainingBytes > 0)
            {
                yield return MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
            }
        }
        foreach (var nested in definition.GetNestedTypes())
        {
            foreach (var document in Documents(nested))
            {
                yield return document;
            }
        }
    }

    /// <summary>The document's folder below the project, or null for files outside it (generated ones under obj/ too).</summary>
    private string? FolderOf(DocumentHandle handle)
    {
        string path = m_debug.GetString(m_debug.GetDocument(handle).Name).Replace('\\', '/');
        // The last match is taken, so a checkout that itself lies under a folder of the same name
        // does not mislead: /src/Game/work/src/Game/Combat/Glove.cs gives Combat.
        int start = path.LastIndexOf(m_projectFolder, StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }
        string relative = path[(start + m_projectFolder.Length)..];
        if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
        {
            return null;
        }
        int slash = relative.LastIndexOf('/');
        // "Combat/Gloves/Glove.cs" gives "Combat/Gloves", and "Program.cs" gives "".
        return slash < 0 ? "" : relative[..slash];
    }

    /// <summary>
    /// Joins a nested type to its outer one with "+", as in Fix.High.Outer+Inner. Metadata leaves a
    /// nested type's own namespace empty, so the namespace has to come from the outermost type.
    /// </summary>
    private string NameOf(TypeDefinitionHandle handle)
    {
        var definition = m_reader.GetTypeDefinition(handle);
        string name = m_reader.GetString(definition.Name);
        var outer = definition.GetDeclaringType();
        if (!outer.IsNil)
        {
            return NameOf(outer) + "+" + name;
        }
        string space = m_reader.GetString(definition.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }

    /// <summary>
    /// Climbs from a nested type to the top-level one that contains it, since only top-level types
    /// are keys in m_types.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = m_reader.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil)
            {
                return handle;
            }
            handle = outer;
        }
    }

    /// <summary>
    /// The order of the steps decides what gets reported, as Note keeps the first place found for
    /// each pair: a base type is named before the constructor call that also refers to it.
    /// </summary>
    private void ReadUses(TypeDefinitionHandle handle, SourceType from)
    {
        var definition = m_reader.GetTypeDefinition(handle);
        // An interface has no base type; its nil handle is ignored by Note.
        Note(from, "base type", definition.BaseType);
        foreach (var implementation in definition.GetInterfaceImplementations())
        {
            Note(from, "interface", m_reader.GetInterfaceImplementation(implementation).Interface);
        }
        NoteConstraints(from, definition.GetGenericParameters());
        NoteAttributes(from, "attribute", definition.GetCustomAttributes());
        foreach (var fieldHandle in definition.GetFields())
        {
            var field = m_reader.GetFieldDefinition(fieldHandle);
            string where = "field " + m_reader.GetString(field.Name);
            var collector = new DefinedTypeCollector(m_reader);
            // The decoded result is not used. The collector gathers the types it meets on the way,
            // generic arguments included.
            field.DecodeSignature(collector, null);
            Note(from, where, collector);
            NoteAttributes(from, where, field.GetCustomAttributes());
        }
        foreach (var propertyHandle in definition.GetProperties())
        {
            var property = m_reader.GetPropertyDefinition(propertyHandle);
            string where = "property " + m_reader.GetString(property.Name);
            var collector = new DefinedTypeCollector(m_reader);
            property.DecodeSignature(collector, null);
            Note(from, where, collector);
            NoteAttributes(from, where, property.GetCustomAttributes());
        }
        foreach (var eventHandle in definition.GetEvents())
        {
            var declared = m_reader.GetEventDefinition(eventHandle);
            Note(from, "event " + m_reader.GetString(declared.Name), declared.Type);
        }
        foreach (var methodHandle in definition.GetMethods())
        {
            ReadMethodUses(from, methodHandle);
        }
        foreach (var nested in definition.GetNestedTypes())
        {
            // The outer type is passed on as the source, so what a closure or state machine refers
            // to is charged to the type the code was written in.
            ReadUses(nested, from);
        }
    }

    private void ReadMethodUses(SourceType from, MethodDefinitionHandle handle)
    {
        var method = m_reader.GetMethodDefinition(handle);
        string name = m_reader.GetString(method.Name);
        var signature = new DefinedTypeCollector(m_reader);
        method.DecodeSignature(signature, null);
        Note(from, "signature of " + name, signature);
        NoteConstraints(from, method.GetGenericParameters());
        NoteAttributes(from, "attribute of " + name, method.GetCustomAttributes());
        foreach (var parameter in method.GetParameters())
        {
            NoteAttributes(from, "attribute of " + name, m_reader.GetParameter(parameter).GetCustomAttributes());
        }
        // Abstract, interface and extern methods have no IL body, and their address is zero.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }
        var body = m_pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
        {
            Note(from, "locals of " + name, body.LocalSignature);
        }
        foreach (var (opCode, token) in MethodBodyTokens.Read(body))
        {
            // Builds places such as "Run: call Fix.High.Target.Run". Enum names use underscores
            // where IL has dots, so Ldc_I4 would read ldc.i4.
            Note(from, $"{name}: {opCode.ToString().ToLowerInvariant().Replace('_', '.')} {MemberName(token)}", token);
        }
    }

    private void NoteConstraints(SourceType from, GenericParameterHandleCollection parameters)
    {
        foreach (var parameter in parameters)
        {
            foreach (var constraint in m_reader.GetGenericParameter(parameter).GetConstraints())
            {
                Note(from, "constraint", m_reader.GetGenericParameterConstraint(constraint).Type);
            }
        }
    }

    private void NoteAttributes(SourceType from, string where, CustomAttributeHandleCollection attributes)
    {
        foreach (var attribute in attributes)
        {
            // An attribute is stored as a reference to its constructor, from which the collector
            // reaches the attribute's type.
            Note(from, where, m_reader.GetCustomAttribute(attribute).Constructor);
        }
    }

    private void Note(SourceType from, string where, EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }
        var collector = new DefinedTypeCollector(m_reader);
        collector.FromHandle(handle);
        Note(from, where, collector);
    }

    private void Note(SourceType from, string where, DefinedTypeCollector collector)
    {
        foreach (var found in collector.Found)
        {
            // The found type is raised to its outermost one before the lookup, so a reference to a
            // nested type counts for its container, and references within one top-level type are
            // dropped.
            if (m_types.TryGetValue(Outermost(found), out var to) && to != from)
            {
                m_uses.TryAdd((from, to), new TypeUse(from, to, where));
            }
        }
    }

    /// <summary>
    /// Names the operand for the message only; the reference itself is found by the collector. A
    /// generic method call is unwrapped to the method it instantiates, so Shape.Make&lt;Shape&gt;()
    /// reads Fix.Low.Shape.Make. A member reference gives its bare name, and other kinds give an
    /// empty string.
    /// </summary>
    private string MemberName(EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => NameOf((TypeDefinitionHandle)handle),
        HandleKind.MethodDefinition => MethodName((MethodDefinitionHandle)handle),
        HandleKind.FieldDefinition => FieldName((FieldDefinitionHandle)handle),
        HandleKind.MemberReference => m_reader.GetString(m_reader.GetMemberReference((MemberReferenceHandle)handle).Name),
        HandleKind.MethodSpecification => MemberName(m_reader.GetMethodSpecification((MethodSpecificationHandle)handle).Method),
        _ => "",
    };

    /// <summary>
    /// Handles types defined here and types referenced from other assemblies. Anything else, such
    /// as List&lt;int&gt;, is a type specification with no single name of its own.
    /// </summary>
    private string TypeName(EntityHandle handle)
    {
        if (handle.Kind == HandleKind.TypeDefinition)
        {
            return NameOf((TypeDefinitionHandle)handle);
        }
        if (handle.Kind != HandleKind.TypeReference)
        {
            return "a constructed type";
        }
        var reference = m_reader.GetTypeReference((TypeReferenceHandle)handle);
        string space = m_reader.GetString(reference.Namespace);
        string name = m_reader.GetString(reference.Name);
        return space.Length == 0 ? name : space + "." + name;
    }

    private string MethodName(MethodDefinitionHandle handle)
    {
        var method = m_reader.GetMethodDefinition(handle);
        return NameOf(method.GetDeclaringType()) + "." + m_reader.GetString(method.Name);
    }

    private string FieldName(FieldDefinitionHandle handle)
    {
        var field = m_reader.GetFieldDefinition(handle);
        return NameOf(field.GetDeclaringType()) + "." + m_reader.GetString(field.Name);
    }

    /// <summary>
    /// The compiler writes the global usings into every file's import scope, so they are what all the files'
    /// scopes hold (a using that every single file repeats reads as global too).
    /// </summary>
    private List<string> ReadGlobalUsings()
    {
        // Null means that no file has been read yet, which differs from an empty list, where the
        // files have nothing in common.
        List<string>? common = null;
        foreach (var handle in m_debug.ImportScopes)
        {
            var scope = m_debug.GetImportScope(handle);
            // Keeps only file-level scopes, the direct children of a root scope. The root has no
            // parent, and scopes for namespace blocks lie deeper.
            if (scope.Parent.IsNil || !m_debug.GetImportScope(scope.Parent).Parent.IsNil)
            {
                continue;
            }
            var imports = new HashSet<string>();
            foreach (var import in scope.GetImports())
            {
                imports.Add(ImportName(import));
            }
            // The first file's imports start the list and each later file strikes out what it
            // lacks: {System, Fix.High} and then {System, System.Text} leave System.
            if (common == null)
            {
                common = [.. imports];
            }
            else
            {
                common.RemoveAll(name => !imports.Contains(name));
            }
        }
        return common ?? [];
    }

    /// <summary>
    /// Gives an import as text, with "Alias = " in front when it has one. A type target is a handle
    /// into the assembly's metadata, so TypeName reads it through m_reader, while namespaces and
    /// aliases are UTF-8 blobs in the .pdb.
    /// </summary>
    private string ImportName(ImportDefinition import)
    {
        // Which target an import has depends on its kind: reading the other one throws.
        string target = import.Kind switch
        {
            ImportDefinitionKind.ImportType or ImportDefinitionKind.AliasType => TypeName(import.TargetType),
            ImportDefinitionKind.ImportNamespace or ImportDefinitionKind.AliasNamespace
                or ImportDefinitionKind.ImportAssemblyNamespace or ImportDefinitionKind.AliasAssemblyNamespace
                => System.Text.Encoding.UTF8.GetString(m_debug.GetBlobBytes(import.TargetNamespace)),
            _ => "",
        };
        string alias = import.Alias.IsNil ? "" : System.Text.Encoding.UTF8.GetString(m_debug.GetBlobBytes(import.Alias)) + " = ";
        return alias + target;
    }
}
