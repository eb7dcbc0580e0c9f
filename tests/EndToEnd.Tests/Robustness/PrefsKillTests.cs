using System.Text.Json;

namespace SpringGlove.EndToEnd.Tests.Robustness;

/// <summary>
/// The game as its own process, killed without warning while the bot plays and the preference store is being
/// written: after every kill prefs.json must read as a whole store holding every confirmed value, but for the
/// sets not yet confirmed (the last frame's), which it holds either as they were or as they were set.
/// </summary>
[Trait("Category", "Slow")]
public sealed class PrefsKillTests : IDisposable
{
    private const string Confirmed = "Prefs confirmed: ";
    private const string Set = "Prefs set: ";
    private const int Kills = 12;

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-kill-").FullName;
    private readonly Dictionary<string, string> m_confirmed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> m_unconfirmed = new(StringComparer.Ordinal);

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string PrefsPath => Path.Combine(m_dir, "prefs.json");

    [Fact]
    public void KilledAtRandomWrites_TheStoreIsWholeAndHoldsEveryConfirmedValue()
    {
        // A start confirms the whole profile (some forty values in one write), then each level a few more: kills land in both.
        var random = new Random(51);
        for (int kill = 0; kill < Kills; kill++)
        {
            RunAndKill(seed: kill + 1, killAfterWrites: random.Next(1, 62));
            var stored = ReadStore(kill);
            var differing = m_confirmed.Where(pair => !stored.TryGetValue(pair.Key, out var value)
                    || (value != pair.Value && !m_unconfirmed.GetValueOrDefault(pair.Key, []).Contains(value)))
                .Select(pair => $"{pair.Key}: stored {stored.GetValueOrDefault(pair.Key, "nothing")}, confirmed {pair.Value}").ToList();
            Assert.True(differing.Count == 0, $"kill {kill}: {string.Join("; ", differing)}");
            Assert.Empty(Directory.GetFiles(m_dir, "prefs.json.corrupt-*"));
        }
        Assert.True(int.Parse(m_confirmed["LevelNum"]) > 1, "the bot's progress was kept across the kills");
    }

    private void RunAndKill(int seed, int killAfterWrites)
    {
        // Far more levels than the kill needs writes: the bound is only there should the kill never come.
        using var process = GameProcess.Start(["--headless", "--autoplay", "--levels", "40", "--trace-prefs", "--verbose",
            "--seed", seed.ToString(), "--data-dir", m_dir], readErrorAside: true);
        int writes = 0;
        m_unconfirmed.Clear();
        while (process.ReadLine($"write {killAfterWrites}") is { } line)
        {
            if (line.StartsWith(Set, StringComparison.Ordinal))
            {
                int at = line.IndexOf('=', Set.Length);
                string key = line[Set.Length..at];
                m_unconfirmed.TryAdd(key, new HashSet<string>(StringComparer.Ordinal));
                m_unconfirmed[key].Add(line[(at + 1)..]);
                continue;
            }
            if (!line.StartsWith(Confirmed, StringComparison.Ordinal))
            {
                continue;
            }
            int equals = line.IndexOf('=', Confirmed.Length);
            string confirmedKey = line[Confirmed.Length..equals];
            m_confirmed[confirmedKey] = line[(equals + 1)..];
            m_unconfirmed.Remove(confirmedKey);
            if (++writes == killAfterWrites)
            {
                process.Kill();
            }
        }
        process.WaitForExit("its end after the kill");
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
