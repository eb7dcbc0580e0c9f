using System.Globalization;

namespace SpringGlove.App.Bench;

/// <summary>Prints one figure a line, "name: value unit", in the invariant culture so runs can be compared.</summary>
public sealed class BenchFigures
{
    private readonly TextWriter m_out;

    public BenchFigures(TextWriter output) => m_out = output;

    public void Print(string name, double value, string unit)
        => m_out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
