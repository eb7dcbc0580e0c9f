using System.Globalization;

namespace SpringGlove.App.Bench;

/// <summary>
/// Where the process's resident memory lies, from Linux's per-mapping counts (/proc/self/smaps): the GL driver's
/// code (Mesa and its LLVM), the runtime's and the game's files, the compiled code, the C heap (malloc: raylib,
/// the driver's buffers and textures, the audio), and the anonymous rest (the managed heap, thread stacks).
/// </summary>
internal sealed class ResidentMemory
{
    public double TotalMb { get; private set; }
    public double GlDriverMb { get; private set; }
    public double RuntimeFilesMb { get; private set; }
    public double CompiledCodeMb { get; private set; }
    public double NativeHeapMb { get; private set; }
    public double AnonymousMb { get; private set; }
    public double SharedImageMb { get; private set; }
    public double OtherMb { get; private set; }

    /// <summary>The split now, or null where the system does not tell it.</summary>
    public static ResidentMemory? Read()
    {
        const string file = "/proc/self/smaps";
        if (!File.Exists(file))
        {
            return null;
        }
        var split = new ResidentMemory();
        string mapping = "";
        foreach (string line in File.ReadLines(file))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                mapping = fields.Length >= 6 ? fields[5].Trim() : "";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                split.Add(mapping, kb / 1024.0);
            }
        }
        return split;
    }

    private void Add(string mapping, double mb)
    {
        TotalMb += mb;
        string name = Path.GetFileName(mapping);
        if (mapping.Length == 0)
        {
            AnonymousMb += mb;
        }
        else if (mapping == "[heap]")
        {
            NativeHeapMb += mb;
        }
        else if (mapping.StartsWith("/memfd:doublemapper", StringComparison.Ordinal))
        {
            // The runtime maps its compiled code twice (writable and executable): counted in both.
            CompiledCodeMb += mb;
        }
        else if (name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("_dri", StringComparison.Ordinal)
                 || name.StartsWith("libgallium", StringComparison.Ordinal) || name.StartsWith("libGL", StringComparison.Ordinal)
                 || name.StartsWith("libglapi", StringComparison.Ordinal) || name.StartsWith("libEGL", StringComparison.Ordinal)
                 || name.StartsWith("libdrm", StringComparison.Ordinal) || name.StartsWith("libz3", StringComparison.Ordinal))
        {
            GlDriverMb += mb;
        }
        else if (mapping.StartsWith("/SYSV", StringComparison.Ordinal))
        {
            // The X server's shared picture of the window (MIT-SHM), drawn into by a software GL.
            SharedImageMb += mb;
        }
        else if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("libcoreclr", StringComparison.Ordinal)
                 || name.StartsWith("libclr", StringComparison.Ordinal) || name.StartsWith("libSystem.", StringComparison.Ordinal)
                 || name.StartsWith("SpringGlove", StringComparison.Ordinal) || name.StartsWith("libhostfxr", StringComparison.Ordinal)
                 || name.StartsWith("libhostpolicy", StringComparison.Ordinal) || name == "dotnet")
        {
            RuntimeFilesMb += mb;
        }
        else
        {
            OtherMb += mb;
        }
    }
}
