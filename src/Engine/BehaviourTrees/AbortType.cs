namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Which running branches a composite's conditional children may interrupt when their answer changes.</summary>
[Flags]
public enum AbortType
{
    None = 0,
    /// <summary>The composite's own later children.</summary>
    Self = 1,
    /// <summary>Branches after the composite under the same parent.</summary>
    LowerPriority = 2,
    Both = Self | LowerPriority,
}
