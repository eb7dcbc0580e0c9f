using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Fades the arena pieces and props that stand between the game camera and a boxer's head or hips, and brings
/// them back once they are out of the way, so a post, a pane or a step never hides the fight; the player's own
/// boxer too, once it has covered the opponent a moment (toe to toe, where the camera's rise is not enough).
/// </summary>
public sealed class SightFader : Behaviour
{
    /// <summary>Opacity a piece in the way fades to.</summary>
    public float FadedOpacity = 0.25f;

    /// <summary>Opacity a second: a full fade takes about a tenth of a second, well inside a glance.</summary>
    public float FadeSpeed = 8f;

    /// <summary>Seconds the player's boxer covers the opponent before it fades: a passing hook only lifts the camera.</summary>
    public float BoxerDelay = 0.12f;

    /// <summary>Opacity the player's boxer fades to: still plainly there, the opponent plainly behind it.</summary>
    public float BoxerOpacity = 0.35f;

    /// <summary>What a sight ray finds of the boxers' bodies.</summary>
    public int BodyLayers;

    protected override void OnLateUpdate()
    {
        var camera = ILevelFlow.Current?.GameCamera;
        var level = LevelPartBehaviour.InPlay;
        var host = EngineHost.Current;
        if (camera == null || camera.IsDestroyed || level == null || host == null)
        {
            return;
        }
        var eye = camera.Transform.Position;
        var pieces = SightPieces.Of(host).All;
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            bool inTheWay = InTheWay(piece, eye, level.Player?.BoxerBehaviour);
            for (int e = 0; e < level.Enemys.Count && !inTheWay; e++)
            {
                inTheWay = InTheWay(piece, eye, level.Enemys[e].boxerBehaviour);
            }
            piece.FadeTowards(inTheWay ? FadedOpacity : 1f, FadeSpeed, dt);
        }
        var player = level.Player?.BoxerBehaviour;
        var seeThrough = player != null && !player.IsDestroyed ? player.GetComponentInParent<SeeThroughBoxer>() : null;
        if (seeThrough != null)
        {
            bool covering = false;
            for (int e = 0; e < level.Enemys.Count && !covering; e++)
            {
                var opponent = level.Enemys[e].boxerBehaviour;
                covering = opponent != null && !opponent.IsDestroyed && SightLine.Covers(eye, player!, opponent, BodyLayers);
            }
            seeThrough.Step(covering, BoxerDelay, BoxerOpacity, FadeSpeed, dt);
        }
    }

    private static bool InTheWay(SightPiece piece, Vector3 eye, BoxerBehaviour? boxer)
    {
        if (boxer == null || boxer.IsDestroyed)
        {
            return false;
        }
        var ragdoll = boxer.RagdollBehaviour;
        return piece.Crosses(eye, Short(eye, ragdoll.HeadPosition)) || piece.Crosses(eye, Short(eye, ragdoll.PelvisPosition));
    }

    // Stops short of the point, so the floor a boxer lies on is not taken for a piece in its way.
    private static Vector3 Short(Vector3 eye, Vector3 point)
    {
        var line = point - eye;
        float length = line.Length();
        return length > SightLine.Margin ? eye + line * ((length - SightLine.Margin) / length) : eye;
    }
}
