/*
 * Runs PrefsStore against files written straight into a temporary folder, then reads the folder
 * and the captured log to see what the constructor did. The fuzz test lets the store's own error
 * count decide which of the two outcomes to check, so it never has to predict whether a generated
 * text is readable. After either outcome it writes a probe value and opens a second store on the
 * result. The other test covers numbers that are valid JSON but too large for a float.
 */
using System.Text;
using SpringGlove.Engine;

namespace SpringGlove.Game.Tests.Core.Robustness;

/// <summary>
/// Random and mutated preference files: the store either reads the file and leaves it as it is, or sets it
/// aside whole with one error line and starts from the defaults; in both cases the next write is a valid store.
/// </summary>
public sealed class PrefsFileFuzzTests
{
    /// <summary>
    /// Seeds for the mutations: a plain file, values of the wrong type, 2147483648 (one more than
    /// an int holds), repeated keys, a lone surrogate, floats out of range, an empty object and
    /// empty text.
    /// </summary>
    private static readonly string[] s_samples =
    [
        """{"ints":{"LevelNum":4,"SoundEnable":1},"floats":{"Volume":0.5},"strings":{"UserName":"Ann"}}""",
        """{"ints":{"a":1.5,"b":"x","c":2147483648,"d":null},"floats":{"f":1e39,"g":"NaN","h":-1e-50},"strings":{"s":5,"t":[]}}""",
        """{"ints":{"k":1,"k":2},"extra":{"x":1},"strings":{"\u0000":"\ud800","ok":"\u00e9"}}""",
        """{"floats":{"big":3.5e38,"bigger":3.5e39,"small":-3.5e39}}""",
        "{}",
        "",
    ];

    private static readonly DateTime s_now = new(2026, 12, 22, 10, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void EveryFile_IsReadOrSetAsideWhole_AndTheNextWriteIsAValidStore()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        // With the fixed clock this name ends in .corrupt-20261222T103000Z.
        string aside = $"{path}.corrupt-{s_now:yyyyMMdd'T'HHmmss'Z'}";
        var fuzz = new FuzzText(21);
        for (int i = 0; i < 500; i++)
        {
            // Cases 9, 19, 29 and so on, 50 of the 500, are raw bytes that need not be UTF-8 at
            // all; the others are generated from the samples.
            byte[] bytes = i % 10 == 9 ? RandomBytes(fuzz.Random) : Encoding.UTF8.GetBytes(fuzz.Next(s_samples));
            File.WriteAllBytes(path, bytes);
            // The clock stands still, so each case would set its file aside under the same name;
            // the copy left by an earlier case has to go first.
            File.Delete(aside);
            var log = new LogWriter(null, false, true);
            var store = new PrefsStore(dir.Path, log, () => s_now);
            string context = $"case {i}: {Encoding.UTF8.GetString(bytes)}";
            if (log.ErrorCount > 0)
            {
                Assert.True(log.ErrorCount == 1, context);
                Assert.False(File.Exists(path), context);
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.False(store.HasKey("LevelNum"), context);
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(path));
            }
            store.SetInt("probe", i);
            store.Flush();
            // A log of its own, so that a single line captured while rereading fails the case.
            var reread = new LogWriter(null, false, true);
            var again = new PrefsStore(dir.Path, reread, () => s_now);
            Assert.True(reread.Captured.Count == 0, context + " -> " + string.Join(" | ", reread.Captured));
            Assert.Equal(store.ToJson(), again.ToJson());
            Assert.Equal(i, again.GetInt("probe"));
        }
    }

    [Theory]
    [InlineData("""{"floats":{"big":3.5e39}}""")]
    [InlineData("""{"floats":{"small":-1e300}}""")]
    public void FloatsPastTheRangeOfAFloat_TakeTheirDefault(string text)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PrefsStore.FileName), text);
        var log = new LogWriter(null, false, true);
        var store = new PrefsStore(dir.Path, log, () => s_now);
        Assert.Equal(0.25f, store.GetFloat("big", 0.25f));
        Assert.Equal(0.25f, store.GetFloat("small", 0.25f));
        // Each text holds just one of the two keys: the out-of-range one gives the warning, the
        // other is simply absent.
        Assert.Equal(1, log.WarningCount);
        store.SetInt("LevelNum", 2);
        store.Flush();
        Assert.Equal(2, new PrefsStore(dir.Path, log, () => s_now).GetInt("LevelNum"));
    }

    private static byte[] RandomBytes(Random random)
    {
        // The upper bound is exclusive, so the length runs from 0 to 79 and an empty file is
        // possible.
        var bytes = new byte[random.Next(0, 80)];
        random.NextBytes(bytes);
        return bytes;
    }
}
