/*
 * Builds fixture assemblies for tests without touching a project on disk. Compile parses the given
 * sources together with the implicit usings, emits the image and its debug information to memory,
 * and hands both to CompiledAssembly.Read.
 */
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Emit;
using SpringGlove.Layout.Tests.Checking;

namespace SpringGlove.Layout.Tests;

/// <summary>Compiles a few files in memory, with portable debug information, as a project at "src/Fixture" would be built.</summary>
public static class ScratchAssembly
{
    public const string ProjectFolder = "src/Fixture";

    /// <summary>
    /// The runtime lists the paths of its assemblies in this one string. The "System." filter also
    /// keeps System.Private.CoreLib, which defines the basic types. Built once and shared by all
    /// compilations.
    /// </summary>
    private static readonly MetadataReference[] s_framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Where(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(path) == "netstandard.dll")
        .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
        .ToArray();

    // What the SDK writes under obj/ for ImplicitUsings, as in the real projects.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>Each file is (path below the project, source).</summary>
    public static CompiledAssembly Compile(params (string Path, string Source)[] files)
    {
        // The path goes into the debug information as the document name, placing each source under
        // ProjectFolder. The encoding is needed because the compiler refuses to emit debug
        // information for source text without one.
        var trees = files.Append((Path: "obj/Debug/Fixture.GlobalUsings.g.cs", Source: ImplicitUsings)).Select(file => CSharpSyntaxTree.ParseText(file.Source, new CSharpParseOptions(LanguageVersion.Latest),
            path: $"/scratch/{ProjectFolder}/{file.Path}", encoding: Encoding.UTF8));
        // A library needs no Main, so a fixture can consist of bare types.
        var compilation = CSharpCompilation.Create("Fixture", trees, s_framework,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        using var image = new MemoryStream();
        using var pdb = new MemoryStream();
        var result = compilation.Emit(image, pdb, options: new EmitOptions(debugInformationFormat: DebugInformationFormat.PortablePdb));
        var errors = result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        // Stops before Read when emitting failed, since there would be no usable image; warnings
        // do not fail a fixture.
        Assert.True(result.Success, "the fixture does not compile: " + string.Join("; ", errors));
        return CompiledAssembly.Read(image.ToArray(), pdb.ToArray(), ProjectFolder);
    }
}
