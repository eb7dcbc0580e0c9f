using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>Finds the ground below a point: its height, or false when there is none.</summary>
public delegate bool GroundProbe(Vector3 from, out float groundHeight);
