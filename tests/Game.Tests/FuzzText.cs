using System.Text;

namespace SpringGlove.Game.Tests;

/// <summary>
/// Seeded random and mutated texts for the parsers of outside input: every case comes from the seed alone,
/// so a failing case is found again by its index. Texts hold no lone surrogates, which no file or command line
/// can carry; JSON escapes of them are among the tokens.
/// </summary>
public sealed class FuzzText
{
    private static readonly string[] s_tokens =
    [
        "{", "}", "[", "]", ":", ",", "\"", "\\", "null", "true", "false", "0", "-1", "1e309", "-0", "NaN",
        "2147483648", "-2147483649", "99999999999999999999", "1.5", "\"\"", "\"x\"", "\u0000", "\\ud800", "\\udc00\\ud800", "\\u0000", "\ufeff",
        "\n", "\t", " ", "/*", "*/", "//", "a1", "f2", "u", "a-2147483648", ",,", "default", "local", "de", "DE",
    ];

    private readonly Random m_random;

    public FuzzText(int seed) => m_random = new Random(seed);

    public Random Random => m_random;

    /// <summary>A mix of mutated samples, token soups, deep nesting and random characters.</summary>
    public string Next(IReadOnlyList<string> samples)
    {
        return m_random.Next(10) switch
        {
            < 6 => Mutate(samples[m_random.Next(samples.Count)]),
            6 => Tokens(m_random.Next(1, 40)),
            7 => Nested(m_random.Next(1, 300)),
            8 => Characters(m_random.Next(0, 60)),
            _ => samples[m_random.Next(samples.Count)],
        };
    }

    /// <summary>One to four edits of <paramref name="text"/>: cut, drop, repeat, insert a token, flip a character.</summary>
    public string Mutate(string text)
    {
        var builder = new StringBuilder(text);
        int edits = m_random.Next(1, 5);
        for (int i = 0; i < edits; i++)
        {
            int at = builder.Length == 0 ? 0 : m_random.Next(builder.Length);
            switch (m_random.Next(5))
            {
                case 0:
                    builder.Length = at;
                    break;
                case 1:
                    builder.Remove(at, Math.Min(builder.Length - at, m_random.Next(1, 8)));
                    break;
                case 2:
                    int length = Math.Min(builder.Length - at, m_random.Next(1, 16));
                    builder.Insert(at, builder.ToString(at, length));
                    break;
                case 3:
                    builder.Insert(at, s_tokens[m_random.Next(s_tokens.Length)]);
                    break;
                default:
                    if (builder.Length > 0)
                    {
                        builder[at] = (char)m_random.Next(0, 0x80);
                    }
                    break;
            }
        }
        return builder.ToString();
    }

    public string Tokens(int count)
    {
        var builder = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            builder.Append(s_tokens[m_random.Next(s_tokens.Length)]);
        }
        return builder.ToString();
    }

    /// <summary>Arrays and objects nested past the JSON readers' depth limit when deep enough.</summary>
    public string Nested(int depth)
    {
        var builder = new StringBuilder();
        for (int i = 0; i < depth; i++)
        {
            builder.Append(i % 2 == 0 ? "{\"k\":" : "[");
        }
        builder.Append('1');
        for (int i = depth - 1; i >= 0; i--)
        {
            builder.Append(i % 2 == 0 ? '}' : ']');
        }
        return builder.ToString();
    }

    public string Characters(int count)
    {
        var chars = new char[count];
        for (int i = 0; i < count; i++)
        {
            chars[i] = (char)m_random.Next(0, 0x3000);
        }
        return new string(chars);
    }
}
