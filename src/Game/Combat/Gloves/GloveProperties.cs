using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>Which glove templates a boxer wears and which effects they show.</summary>
public sealed class GloveProperties : DataAsset
{
    public SceneObject? LeftGloveTemplate;
    public SceneObject? RightGloveTemplate;
    /// <summary>Trails the glove on its way out.</summary>
    public SceneObject? TrailParticles;
    /// <summary>Bursts where a hit lands.</summary>
    public SceneObject? HitParticles;
}
