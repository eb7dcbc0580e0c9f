/*
 * Feeds 3,000 generated argument arrays to AppOptions.Parse and holds each outcome to one of two
 * shapes: no options and a one-line error, or options with no error and values in range.
 * RandomArgs builds each array from real flags, awkward values and RandomText noise. One Random
 * instance runs through the whole test, so an added, removed or reordered draw, or a longer table,
 * changes the later cases.
 */
using System.Text;
using SpringGlove.App;

namespace SpringGlove.EndToEnd.Tests.Robustness;

/// <summary>
/// Random command lines built from the real options and odd values: each either parses into options within
/// their ranges or is refused with one line, never an exception.
/// </summary>
public sealed class AppOptionsFuzzTests
{
    private static readonly string[] s_options =
    [
        "--headless", "--frames", "--seconds", "--data-dir", "--seed", "--scene", "--screenshot", "--country",
        "--remote-config", "--remote-settings", "--ads-fill", "--help", "-h", "--autoplay", "--levels", "--bench", "--bench-only", "--trace-prefs",
    ];

    /// <summary>
    /// Many entries sit on a parsing edge: 1e309 is beyond the range of double, 2147483648 and
    /// 9223372036854775808 are one past the int and long maximum, and "--frames" puts a flag where
    /// a value may be expected.
    /// </summary>
    private static readonly string[] s_values =
    [
        "", " ", "0", "1", "-1", "120", "2.5", "1e309", "NaN", "-0", "Infinity", "9223372036854775808", "2147483648",
        "0x10", "1,5", "TR", "tr", "t", "TRX", "é1", "\u0000", "a\u0000b", "/", "/dev/null", ".", "..", "~",
        "no-such-file.json", "Main", "RenderCheck", "--frames", "\t", "\ufeff1", new string('x', 5000),
    ];

    [Fact]
    public void RandomCommandLines_ParseOrAreRefusedWithOneLine()
    {
        // The fixed seed repeats the same cases, so the case number in a failure leads back to the
        // same arguments.
        var random = new Random(41);
        for (int i = 0; i < 3000; i++)
        {
            var args = RandomArgs(random);
            string context = $"case {i}: [{string.Join(" | ", args)}]";
            AppOptions? options = null;
            string? error = null;
            // Caught here rather than left to fail the test, so that the message can show the
            // arguments that caused it.
            var thrown = Record.Exception(() => options = AppOptions.Parse(args, out error));
            Assert.True(thrown == null, $"{context} threw {thrown}");
            if (options == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(error), context);
                Assert.DoesNotContain('\n', error!);
                continue;
            }
            Assert.True(error == null, context);
            Assert.True(options.Frames is null or >= 1, context);
            // NaN already fails the comparison with zero; infinity passes it and needs the
            // IsFinite check.
            Assert.True(options.Seconds is null || (options.Seconds > 0 && double.IsFinite(options.Seconds.Value)), context);
            Assert.True(options.AdsFill is >= 0f and <= 1f, context);
            Assert.True(options.Country is null || (options.Country.Length == 2 && options.Country == options.Country.ToUpperInvariant()), context);
            Assert.True(Path.IsPathFullyQualified(options.DataDir), context);
        }
    }

    private static string[] RandomArgs(Random random)
    {
        var args = new string[random.Next(0, 7)];
        for (int i = 0; i < args.Length; i++)
        {
            // Each slot is drawn on its own, so a flag is followed by a fitting value only by
            // chance.
            args[i] = random.Next(3) switch
            {
                0 => s_options[random.Next(s_options.Length)],
                1 => s_values[random.Next(s_values.Length)],
                _ => RandomText(random),
            };
        }
        return args;
    }

    private static string RandomText(Random random)
    {
        var builder = new StringBuilder();
        int length = random.Next(0, 12);
        for (int i = 0; i < length; i++)
        {
            // The range takes in control characters, line breaks among them, but stops short of
            // the surrogates.
            builder.Append((char)random.Next(0, 0x800));
        }
        return builder.ToString();
    }
}
