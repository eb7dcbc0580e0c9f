/*
 * Turns the state of the running game into one FrameSight per frame, which MonkeyJudge passes to
 * the invariants. Read takes the clock, flow and ads first, then finds the screen on top by
 * raycasts, and derives Cover and Screen from both before reading the fight and the profile. The
 * sight is handed in and reused by the caller, so a field that is not written keeps an older
 * frame's value. Between frames the reader itself keeps the first logged error, the last count of
 * controls and the parsed skin count. It listens to the host's log from construction until
 * Dispose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Autoplay.Invariants;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// Reads a frame as a player sees it into a <see cref="FrameSight"/>: what is on top in the middle of the screen,
/// an ad, the pause, the background; the boxers; the stored profile; the log's first error.
/// </summary>
public sealed class SightReader : IDisposable
{
    public const string AdCover = "ad";
    public const string BackgroundCover = "background";
    public const string NoScreen = "nothing";

    /// <summary>
    /// Controls are counted on frames divisible by 15; the frames between repeat the last count,
    /// which is 0 until the first such frame.
    /// </summary>
    private const int ControlsEvery = 15;

    /// <summary>Where the eye looks for the screen on top, as shares of the window: the middle first.</summary>
    private static readonly Vector2[] s_lookAt = { new(0.5f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f), new(0.3f, 0.5f), new(0.7f, 0.5f) };

    private readonly EngineHost m_host;
    private readonly VisibleControls m_controls = new();
    private string? m_firstError;
    /// <summary>
    /// The string instance m_skins was parsed from; null at first, so that the first stored list is
    /// parsed.
    /// </summary>
    private string? m_skinList;
    private int m_skins;
    private int m_controlsOffered;

    public SightReader(EngineHost host)
    {
        m_host = host;
        host.Log.Written += OnLogLine;
    }

    public VisibleControls Controls => m_controls;

    /// <summary>
    /// Must be called when the start ends, or the log would go on calling this reader and keep it
    /// alive.
    /// </summary>
    public void Dispose() => m_host.Log.Written -= OnLogLine;

    private void OnLogLine(LogLevel level, string message)
    {
        // Keeps the first error for the reader's whole life, as later ones are often only its
        // consequences; every later sight carries it.
        if (level == LogLevel.Error && m_firstError == null)
        {
            m_firstError = message;
        }
    }

    /// <summary>Fills <paramref name="sight"/> from the frame just run; <paramref name="runTime"/> is the run's real seconds so far.</summary>
    public void Read(FrameSight sight, double runTime)
    {
        var clock = m_host.Clock;
        sight.Frame = clock.FrameCount;
        sight.RunTime = runTime;
        sight.GameTime = clock.GameTimeExact;
        var flow = ILevelFlow.Current;
        // With no flow yet, the frame reads as the hall with level 0, and ProfileReady below stays
        // false.
        sight.State = flow?.GameState ?? GameState.Hall;
        sight.StageReady = flow?.IsStageReady ?? false;
        sight.PlayingLevel = flow?.CurrentLevel ?? 0;
        var ui = UIManager.Instance;
        sight.GameScreenShown = ui != null && !ui.IsDestroyed && ui.GameScreen != null && ui.GameScreen.SceneObject.ActiveInHierarchy;
        sight.Backgrounded = m_host.IsPaused;
        var ads = GameServices.Of(m_host).StartedAdNetworks;
        sight.AdShowing = ads?.Showing != null;
        sight.RewardedAdShowing = ads?.Showing is { IsRewarded: true };
        sight.RewardsReported = ads?.RewardsReported ?? 0;
        string? screen = ScreenInTheMiddle(ui);
        // The first match wins: background, ad, another screen on top, hidden game screen. Null
        // means that nothing covers the fight. Finding no graphic at all does not count as a cover
        // while the game screen is shown.
        sight.Cover = sight.Backgrounded ? BackgroundCover
            : sight.AdShowing ? AdCover
            : screen != null && screen != NoScreen && !IsGameScreen(screen, ui) ? screen
            : !sight.GameScreenShown ? "the hidden game screen"
            : null;
        // Unlike Cover this ignores the background, and it names the game screen by one fixed name
        // even when the touch pad was what the ray hit.
        sight.Screen = sight.AdShowing ? AdCover
            : screen != null && IsGameScreen(screen, ui) ? GameScreenName
            : screen ?? NoScreen;
        ReadLevel(sight, flow);
        sight.ProfileReady = flow != null;
        ReadProfile(sight);
        if (clock.FrameCount % ControlsEvery == 0)
        {
            m_controls.Refresh();
            // A copy is kept because the monkey refreshes the same list before its taps, which
            // would otherwise change the count between two readings.
            m_controlsOffered = m_controls.Buttons.Count;
        }
        sight.ControlsOffered = m_controlsOffered;
        sight.FirstError = m_firstError;
    }

    private const string GameScreenName = "GameScreen";

    /// <summary>
    /// The touch pad counts as the game screen, since a ray through the middle during a fight may
    /// reach it instead.
    /// </summary>
    private static bool IsGameScreen(string screen, UIManager? ui)
        => ui != null && (screen == ui.GameScreen.SceneObject.Name || (ui.TouchPad != null && screen == ui.TouchPad.SceneObject.Name));

    /// <summary>
    /// The screen whose graphic a tap in the middle of the window would reach, or a little off it when the middle
    /// shows no graphic (a pop-up's 3D preview); <see cref="NoScreen"/> for none.
    /// </summary>
    private string? ScreenInTheMiddle(UIManager? ui)
    {
        var events = EventSystem.Of(m_host);
        Graphic? hit = null;
        // Stops at the first point that hits a graphic. On a 1000 by 2000 window the points are
        // (500, 1000), (500, 600), (500, 1400), (300, 1000) and (700, 1000).
        for (int i = 0; i < s_lookAt.Length && hit == null; i++)
        {
            var point = s_lookAt[i];
            hit = events.Raycast(new Vector2(m_host.Device.ScreenWidth * point.X, m_host.Device.ScreenHeight * point.Y), out _);
        }
        if (hit == null)
        {
            return NoScreen;
        }
        // The ad overlay still drawn the frame after its ad closed is the ad, as far as the eye goes.
        if (hit.GetComponentInParent<TestAdOverlay>() != null)
        {
            return AdCover;
        }
        var transform = hit.SceneObject.Transform;
        Transform? top = null;
        Transform? layerTop = null;
        // Climbs from the graphic to the root, noting the first ancestor that sits directly under
        // the Top layer, the Popup layer or the UI root. That one names the screen; a graphic
        // outside the UI manager is named by its root.
        for (var t = transform; t != null; t = t.Parent)
        {
            var parent = t.Parent;
            // Only the lowest match is kept, because a layer that is itself a child of the UI root
            // would match further up and hide the screen's name.
            if (ui != null && parent != null && (parent == ui.Top.Transform || parent == ui.Popup.Transform || parent == ui.Transform) && layerTop == null)
            {
                layerTop = t;
            }
            top = t;
        }
        return (layerTop ?? top)?.SceneObject.Name;
    }

    private static void ReadLevel(FrameSight sight, ILevelFlow? flow)
    {
        var level = LevelPartBehaviour.InPlay;
        var player = level?.Player?.BoxerBehaviour;
        var opponent = level != null && level.Enemys.Count > 0 ? level.Enemys[0].boxerBehaviour : null;
        // A fight needs a live level and both boxers; only the first enemy is looked at.
        sight.HasFight = level != null && !level.IsDestroyed && player != null && !player.IsDestroyed && opponent != null && !opponent.IsDestroyed;
        sight.NotFinite = null;
        if (!sight.HasFight)
        {
            // Clears what the reused sight may still hold from an older frame. Health, roots,
            // death and grounding are not cleared, so without a fight they are old values.
            sight.LevelId = 0;
            sight.Framed = false;
            sight.FallingOut = false;
            sight.PlayerGlovesOut = sight.OpponentGlovesOut = 0;
            sight.PlayerHookStarting = sight.OpponentHookStarting = false;
            return;
        }
        // An identity hash, constant for as long as the level object lives, lets invariants notice
        // a change of level by comparing two numbers.
        sight.LevelId = RuntimeHelpers.GetHashCode(level!);
        ReadBoxer(player!, out sight.PlayerDead, out sight.PlayerHealth, out sight.PlayerRoot, out sight.PlayerGlovesOut, out sight.PlayerHookStarting);
        ReadBoxer(opponent!, out sight.OpponentDead, out sight.OpponentHealth, out sight.OpponentRoot, out sight.OpponentGlovesOut, out sight.OpponentHookStarting);
        sight.PlayerOnHit = player!.IsOnHitting;
        sight.PlayerGrounded = IsGrounded(player);
        sight.OpponentGrounded = IsGrounded(opponent!);
        sight.FallingOut = IsFallingOut(player, sight.PlayerGrounded) || IsFallingOut(opponent!, sight.OpponentGrounded);
        sight.NotFinite = NotFinite(player, "the player's boxer") ?? NotFinite(opponent!, "the opponent");
        // Falls back to the main camera when the flow has none; with no live camera the fight
        // counts as not framed.
        var camera = flow?.GameCamera ?? Camera.Main;
        sight.Framed = camera != null && !camera.IsDestroyed && BoxerViews.AllFramed(camera, level!);
    }

    private static void ReadBoxer(BoxerBehaviour boxer, out bool dead, out int health, out Vector3 root, out int glovesOut, out bool hookStarting)
    {
        var h = boxer.BoxerHealthBehaviour;
        dead = h.IsDead;
        health = h.Health;
        root = boxer.RagdollBehaviour.MovementController.Transform.Position;
        var gloves = boxer.GlovesController;
        // Counts moving gloves, 0 to 2; a missing launcher counts as none.
        glovesOut = (gloves.LeftGloveLauncher != null && gloves.LeftGloveLauncher.IsMoving ? 1 : 0)
                    + (gloves.RightGloveLauncher != null && gloves.RightGloveLauncher.IsMoving ? 1 : 0);
        hookStarting = gloves.IsStarting;
    }

    /// <summary>How far below its starting floor an airborne boxer counts as gone over the edge.</summary>
    private const float FallOutDepth = 0.3f;

    /// <summary>
    /// A boxer that started at height 1.0 counts as falling out once airborne below 0.7. A NaN
    /// height compares false, so that case is left to NotFinite.
    /// </summary>
    private static bool IsFallingOut(BoxerBehaviour boxer, bool grounded)
        => !grounded && boxer.RagdollBehaviour.MovementController.Transform.Position.Y < boxer.BoxerHealthBehaviour.StartPosition.Y - FallOutDepth;

    private static bool IsGrounded(BoxerBehaviour boxer)
    {
        var motor = boxer.RagdollBehaviour.MovementController.Motor;
        // A boxer without a motor counts as grounded, and so never as falling out.
        return motor == null || motor.GroundingStatus.IsStableOnGround;
    }

    private static string? NotFinite(BoxerBehaviour boxer, string whose)
    {
        var ragdoll = boxer.RagdollBehaviour;
        // Names the first bad position in the order root, hips, head, or gives null when all three
        // are finite.
        return !Finite(ragdoll.MovementController.Transform.Position) ? whose + " root"
            : !Finite(ragdoll.PelvisPosition) ? whose + " hips"
            : !Finite(ragdoll.HeadPosition) ? whose + " head"
            : null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void ReadProfile(FrameSight sight)
    {
        var prefs = m_host.Prefs;
        sight.Coins = prefs.GetInt("Coins");
        sight.LevelNum = prefs.GetInt(User.LevelNumKey, 1);
        string skins = prefs.GetString(SkinManager.UnlockedSkinKey);
        // Read as the game reads it, only when the stored list changed.
        if (!ReferenceEquals(skins, m_skinList))
        {
            // Compares instances and not text, which costs nothing per frame; an equal list in a
            // new string is merely parsed again with the same count.
            m_skinList = skins;
            m_skins = IntListAttrValue.Parse(SkinManager.UnlockedSkinKey, skins).Count;
        }
        sight.SkinsUnlocked = m_skins;
    }
}
