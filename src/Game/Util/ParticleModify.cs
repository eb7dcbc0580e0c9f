using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Util;

/// <summary>Recolours a set of particle effects, each with a material of its own so shared materials stay as they are.</summary>
public sealed class ParticleModify : Behaviour
{
    public ParticleEffect[] PsrColorNeedSets = Array.Empty<ParticleEffect>();

    public void SetColor(Color c)
    {
        for (int i = 0; i < PsrColorNeedSets.Length; i++)
        {
            var effect = PsrColorNeedSets[i];
            if (effect == null || effect.IsDestroyed)
            {
                continue;
            }
            var material = effect.Material?.Clone() ?? new Material();
            material.Color = c;
            effect.Material = material;
        }
    }
}
