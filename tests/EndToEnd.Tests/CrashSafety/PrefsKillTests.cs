using System.Diagnostics;
using System.Text.Json;

namespace SpringGlove.EndToEnd.Tests.CrashSafety;

/// <summary>
/// The game as its own process, killed without warning while the bot plays and the preference store is being
/// written: after every kill prefs.json must read as a whole store holding every confirmed value, but for at
/// most the one write that was under way.
/// </summary>
public sealed class PrefsKillTests : IDisposable
{
    private const string Confirmed = "Prefs confirmed: ";
    private const int Kills = 12;

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-kill-").FullName;
    private readonly Dictionary<string, string> m_confirmed = new(StringComparer.Ordinal);

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string PrefsPath => Path.Combine(m_dir, "prefs.json");

    [Fact]
    public void KilledAtRandomWrites_TheStoreIsWholeAndHoldsEveryConfirmedValue()
    {
        // A start writes the whole profile (some forty writes), then each level a few more: kills land in both.
        var random = new Random(51);
        for (int kill = 0; kill < Kills; kill++)
        {
            RunAndKill(seed: kill + 1, killAfterWrites: random.Next(1, 62));
            var stored = ReadStore(kill);
            var differing = m_confirmed.Where(pair => !stored.TryGetValue(pair.Key, out var value) || value != pair.Value)
                .Select(pair => $"{pair.Key}: stored {stored.GetValueOrDefault(pair.Key, "nothing")}, confirmed {pair.Value}").ToList();
            Assert.True(differing.Count <= 1, $"kill {kill}: {string.Join("; ", differing)}");
            Assert.Empty(Directory.GetFiles(m_dir, "prefs.json.corrupt-*"));
        }
        Assert.True(int.Parse(m_confirmed["LevelNum"]) > 1, "the bot's progress was kept across the kills");
    }

    private void RunAndKill(int seed, int killAfterWrites)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "SpringGlove.App.dll"), "--headless", "--autoplay", "--trace-prefs",
                     "--seed", seed.ToString(), "--data-dir", m_dir })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        int writes = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(Confirmed, StringComparison.Ordinal))
            {
                continue;
            }
            int equals = line.IndexOf('=', Confirmed.Length);
            m_confirmed[line[Confirmed.Length..equals]] = line[(equals + 1)..];
            if (++writes == killAfterWrites)
            {
                process.Kill();
            }
        }
        process.WaitForExit();
        Assert.True(writes >= killAfterWrites, $"the run ended after {writes} writes, before its kill");
    }

    /// <summary>Every value of the store as text; the file must be one whole store.</summary>
    private Dictionary<string, string> ReadStore(int kill)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            Assert.True(section.Name is "ints" or "floats" or "strings", $"kill {kill}: section {section.Name}");
            foreach (var entry in section.Value.EnumerateObject())
            {
                values[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
            }
        }
        return values;
    }
}
