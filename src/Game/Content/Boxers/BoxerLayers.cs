namespace SpringGlove.Game.Content.Boxers;

/// <summary>The physics layers the fight reserves.</summary>
public static class BoxerLayers
{
    /// <summary>The boxers' body parts (the puppet's bones); gloves score on this layer only.</summary>
    public const int Body = Combat.Gloves.Glove.BoxerBodyLayer;

    /// <summary>The gloves, so glass panes know what breaks them.</summary>
    public const int Gloves = Combat.Gloves.Glove.GloveLayer;

    /// <summary>The arena's fixed floors and walls, so shadows find the floor under a boxer and not the boxer.</summary>
    public const int Arena = 18;

    /// <summary>What can stand between the camera and a boxer: the arena's fixed pieces, the props (default layer) and the bodies.</summary>
    public const int SightLayers = (1 << Arena) | (1 << Body) | 1;

    /// <summary>Boxers' capsules pass through bodies and gloves; the puppet and the glove path do the touching.</summary>
    public const int CapsuleCollidesWith = ~((1 << Body) | (1 << Gloves));
}
