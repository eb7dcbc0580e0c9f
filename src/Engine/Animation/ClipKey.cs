using System.Numerics;

namespace SpringGlove.Engine.Animation;

/// <summary>One key of a clip curve: seconds from the clip's start and a value of up to four components.</summary>
public readonly record struct ClipKey(float Time, Vector4 Value);
