using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>
/// Scales a screen canvas so that a layout made for <see cref="ReferenceResolution"/> keeps its proportions on any
/// screen. A canvas without a scaler counts one unit as one pixel.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    public ScreenMatchMode MatchMode = ScreenMatchMode.Expand;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return 1f;
        }
        float sx = screen.X / ReferenceResolution.X;
        float sy = screen.Y / ReferenceResolution.Y;
        switch (MatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink:
                return MathF.Max(sx, sy);
            default:
                // Blend in log space so that doubling one side counts as much as halving it.
                float t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                return MathF.Pow(2f, MathF.Log2(sx) * (1f - t) + MathF.Log2(sy) * t);
        }
    }
}
