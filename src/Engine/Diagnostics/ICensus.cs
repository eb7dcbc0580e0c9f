namespace SpringGlove.Engine;

/// <summary>A host service that keeps lists and tables which must not grow over a long session.</summary>
public interface ICensus
{
    /// <summary>Adds the service's named counts to <paramref name="counts"/>.</summary>
    void Count(List<KeyValuePair<string, int>> counts);
}
