using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Game.Combat;

/// <summary>A boxer as its gloves, the other boxer and the fight's events see it.</summary>
public interface IBoxer
{
    /// <summary>Knocked out or fallen out: it throws nothing more and takes no more hits.</summary>
    bool IsDown { get; }

    /// <summary>Reeling from a hit that has not ended yet: it throws nothing meanwhile.</summary>
    bool IsOnHitting { get; }

    /// <summary>Where the boxer stands: punches at it aim from here.</summary>
    Vector3 Position { get; }

    /// <summary>A glove touched the boxer; a boxer already down only takes the touch.</summary>
    void OnHitEnter(Blow blow);

    void OnHitExit();

    /// <summary>The blow's push on the body part the glove met, along the glove's flight.</summary>
    void TakeBlow(Body part, Vector3 point, Vector3 gloveVelocity);
}
