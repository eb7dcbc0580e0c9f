namespace SpringGlove.Tests;

/// <summary>A temporary data folder removed at the end of the test.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("springglove-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException e)
        {
            // A folder left in the temporary area costs nothing; failing the test over it would hide its result.
            Console.Error.WriteLine($"The temporary folder {Path} was left behind: {e.Message}");
        }
    }
}
