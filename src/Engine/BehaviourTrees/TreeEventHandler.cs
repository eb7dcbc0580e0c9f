using System.Numerics;

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>A handler of a named tree event; the argument is a world position.</summary>
public delegate void TreeEventHandler(Vector3 position);
