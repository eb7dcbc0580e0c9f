namespace SpringGlove.Layout.Tests.Checking;

/// <summary>
/// The rules one assembly's layout follows. Namespaces are named relative to <see cref="RootNamespace"/>, with
/// "/" between parts ("Combat/Gloves"); "" is the root namespace itself.
/// </summary>
public sealed record AssemblyLayout
{
    /// <summary>Where the project's sources start, from the repository root ("src/Game").</summary>
    public required string ProjectFolder { get; init; }

    public required string RootNamespace { get; init; }

    /// <summary>Folders whose files share the root namespace (the engine's core vocabulary); every other folder is its own namespace.</summary>
    public IReadOnlyList<string> RootNamespaceFolders { get; init; } = [];

    /// <summary>Types that may sit at the project's root folder and namespace.</summary>
    public IReadOnlyList<string> EntryPoints { get; init; } = [];

    /// <summary>For each top-level namespace, the other top-level namespaces its types may refer to ("*": any).</summary>
    public required IReadOnlyDictionary<string, string[]> MayUse { get; init; }

    /// <summary>Global usings the SDK writes for the project (ImplicitUsings); any other is a violation.</summary>
    public IReadOnlyList<string> ImplicitUsings { get; init; } =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    /// <summary>Cycles not broken yet: each must be exactly a cycle the check finds, so an entry goes once its cycle is broken.</summary>
    public IReadOnlyList<KnownTangle> KnownTangles { get; init; } = [];
}

/// <summary>Namespaces that refer to each other in a circle (and may, between them, against the direction) until the tangle is undone.</summary>
public sealed record KnownTangle(string[] Namespaces, string Reason);
