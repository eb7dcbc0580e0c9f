using System.Numerics;

namespace SpringGlove.Engine.Animation;

/// <summary>
/// Clips placed on a plane of two float parameters (for walking: "Direction" across, "Forward" up). The clips'
/// weights follow the gradient-band rule: each clip's weight falls linearly towards every other clip's position,
/// so a point on a clip weighs only that clip and a point half way between two clips weighs each by a half.
/// </summary>
public sealed class BlendTree2D
{
    private readonly List<(AnimationClip Clip, Vector2 Position)> m_children = new();

    public BlendTree2D(string parameterX, string parameterY)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public string ParameterX { get; }

    public string ParameterY { get; }

    public IReadOnlyList<(AnimationClip Clip, Vector2 Position)> Children => m_children;

    internal int ParameterXIndex = -1;
    internal int ParameterYIndex = -1;
    internal int[] ChildClipIndices = Array.Empty<int>();

    public BlendTree2D Add(AnimationClip clip, float x, float y)
    {
        m_children.Add((clip, new Vector2(x, y)));
        return this;
    }

    /// <summary>Fills <paramref name="weights"/> (one per child) with weights summing to 1.</summary>
    public void ComputeWeights(Vector2 point, Span<float> weights)
    {
        int n = m_children.Count;
        if (n == 0)
        {
            return;
        }
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = m_children[i].Position;
            float weight = 1f;
            for (int j = 0; j < n; j++)
            {
                if (i == j)
                {
                    continue;
                }
                var edge = m_children[j].Position - pi;
                float lengthSquared = edge.LengthSquared();
                if (lengthSquared < 1e-12f)
                {
                    continue;
                }
                float h = 1f - Vector2.Dot(point - pi, edge) / lengthSquared;
                weight = MathF.Min(weight, h);
            }
            weights[i] = MathF.Max(0f, weight);
            total += weights[i];
        }
        if (total <= 1e-9f)
        {
            // Outside every band: the nearest clip takes it all.
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(point, m_children[i].Position);
                weights[i] = 0f;
                if (d < best)
                {
                    best = d;
                    nearest = i;
                }
            }
            weights[nearest] = 1f;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            weights[i] /= total;
        }
    }
}
