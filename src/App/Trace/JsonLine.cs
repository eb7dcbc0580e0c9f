/*
 * Keeps one flat character buffer and a single flag, m_needComma, that tells whether the next item
 * needs a comma before it. Openers and names clear the flag, finished values and closers set it,
 * and Separate acts on it, so callers never place commas. One flag is enough for nesting, because
 * a closed object or array is itself a finished item of its parent. A line is built by Clear, then
 * Begin and End calls that the caller must pair, and is read through Text at the end.
 */
using System.Globalization;
using System.Numerics;

namespace SpringGlove.App.Trace;

/// <summary>
/// Builds one line of JSON in a reused character buffer, so writing a line every frame allocates nothing.
/// Names are written as given; string values are escaped; numbers that are not finite become null.
/// </summary>
internal sealed class JsonLine
{
    /// <summary>
    /// Rounds to at most five decimals and drops trailing zeros: 0.1234567 becomes 0.12346 and 2.50
    /// becomes 2.5.
    /// </summary>
    private const string NumberFormat = "0.#####";

    private char[] m_buffer = new char[4096];
    private int m_length;
    private bool m_needComma;

    /// <summary>
    /// A view into the live buffer, not a copy: use it before the next Clear, as later writes go
    /// over the same characters.
    /// </summary>
    public ReadOnlySpan<char> Text => m_buffer.AsSpan(0, m_length);

    public void Clear()
    {
        m_length = 0;
        m_needComma = false;
    }

    public void BeginObject()
    {
        Separate();
        Append('{');
        m_needComma = false;
    }

    public void EndObject()
    {
        Append('}');
        m_needComma = true;
    }

    public void BeginArray(string name)
    {
        Name(name);
        Append('[');
        m_needComma = false;
    }

    public void EndArray()
    {
        Append(']');
        m_needComma = true;
    }

    public void Number(string name, long value)
    {
        Name(name);
        // The longest long, long.MinValue, takes 20 characters, so TryFormat has the room it
        // needs.
        EnsureRoom(24);
        value.TryFormat(m_buffer.AsSpan(m_length), out int written, default, CultureInfo.InvariantCulture);
        m_length += written;
        m_needComma = true;
    }

    public void Number(string name, double value)
    {
        Name(name);
        Value(value);
    }

    public void Bool(string name, bool value)
    {
        Name(name);
        Append(value ? "true" : "false");
        m_needComma = true;
    }

    public void Null(string name)
    {
        Name(name);
        Append("null");
        m_needComma = true;
    }

    public void String(string name, string? value)
    {
        Name(name);
        if (value == null)
        {
            Append("null");
        }
        else
        {
            Append('"');
            for (int i = 0; i < value.Length; i++)
            {
                char c = value[i];
                if (c is '"' or '\\')
                {
                    Append('\\');
                    Append(c);
                }
                else if (c < ' ')
                {
                    Append("\\u00");
                    Append(Hex(c >> 4));
                    Append(Hex(c & 15));
                }
                else
                {
                    Append(c);
                }
            }
            Append('"');
        }
        m_needComma = true;
    }

    public void Vector(string name, Vector3 value)
    {
        Name(name);
        Append('[');
        m_needComma = false;
        Separate();
        Value(value.X);
        Separate();
        Value(value.Y);
        Separate();
        Value(value.Z);
        Append(']');
        m_needComma = true;
    }

    /// <summary>A point on the view: [u, v, inFront].</summary>
    public void ViewPoint(string name, Vector3 viewport)
    {
        Name(name);
        Append('[');
        m_needComma = false;
        Separate();
        Value(viewport.X);
        Separate();
        Value(viewport.Y);
        Separate();
        Append(viewport.Z > 0f ? "true" : "false");
        Append(']');
        // Set by hand, since the last element went through Append, which leaves the flag alone,
        // and not through Value.
        m_needComma = true;
    }

    private void Value(double value)
    {
        if (!double.IsFinite(value))
        {
            Append("null");
        }
        else
        {
            EnsureRoom(32);
            value.TryFormat(m_buffer.AsSpan(m_length), out int written, NumberFormat, CultureInfo.InvariantCulture);
            m_length += written;
        }
        m_needComma = true;
    }

    private void Name(string name)
    {
        Separate();
        Append('"');
        Append(name);
        Append("\":");
        // Without this the value after the colon could get a comma of its own.
        m_needComma = false;
    }

    private void Separate()
    {
        if (m_needComma)
        {
            Append(',');
        }
    }

    private static char Hex(int digit) => (char)(digit < 10 ? '0' + digit : 'a' + digit - 10);

    private void Append(char c)
    {
        EnsureRoom(1);
        m_buffer[m_length++] = c;
    }

    private void Append(string text)
    {
        EnsureRoom(text.Length);
        text.CopyTo(m_buffer.AsSpan(m_length));
        m_length += text.Length;
    }

    /// <summary>
    /// Call this before taking a span of m_buffer, because growing replaces the array. It at least
    /// doubles: 4090 used plus 10 more exceeds 4096 and gives 8192; a text longer than that gets
    /// exactly what it needs.
    /// </summary>
    private void EnsureRoom(int count)
    {
        if (m_length + count > m_buffer.Length)
        {
            Array.Resize(ref m_buffer, Math.Max(m_buffer.Length * 2, m_length + count));
        }
    }
}
