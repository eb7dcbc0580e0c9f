namespace SpringGlove.Layout.Tests.Checking;

/// <summary>One place where a type of the assembly refers to another, e.g. "field m_body" or "Launch: call Opponent.Dodge".</summary>
public sealed record TypeUse(SourceType From, SourceType To, string Where)
{
    public override string ToString() => $"{From} -> {To} ({Where})";
}
