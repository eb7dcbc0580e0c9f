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

    /// <summary>What a sight ray finds between the camera and a boxer: the bodies; arena pieces and props are tested by their drawn boxes.</summary>
    public const int SightLayers = 1 << Body;

    /// <summary>Boxers' capsules pass through bodies and gloves; the puppet and the glove path do the touching.</summary>
    public const int CapsuleCollidesWith = ~((1 << Body) | (1 << Gloves));
}
