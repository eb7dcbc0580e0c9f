namespace SpringGlove.Layout.Tests.Checking;

/// <summary>A top-level type of an assembly with the folder (relative to its project, "/"-separated, "" at the root) it was written in.</summary>
public sealed record SourceType(string FullName, string Namespace, string Folder)
{
    public override string ToString() => FullName;
}
