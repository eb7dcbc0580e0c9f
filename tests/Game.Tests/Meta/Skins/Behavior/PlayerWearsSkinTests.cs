/*
 * Loads a level with a chosen skin and compares the materials and mesh colours of the boxers with
 * the catalogue entry. The constructor installs the content and initialises the skins first,
 * because the level comes from the host's resources and the outfit from Game.SkinManager. A skin
 * is unlocked and selected before the level is loaded, since loading is when the boxer gets
 * dressed.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Skins;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Skins.Behavior;

using SpringGlove.Game.Core;

/// <summary>The selected skin is what the player's boxer wears in the levels, arm tubes included.</summary>
public sealed class PlayerWearsSkinTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public PlayerWearsSkinTests()
    {
        GameContent.Install(m_host);
        Game.SkinManager.Init();
    }

    public void Dispose() => m_host.Dispose();

    private SceneObject LoadLevel()
    {
        var level = SceneObject.Instantiate(m_host.Resources.Load<SceneObject>("Level/Level1")!);
        // One frame runs before the level is inspected.
        m_host.Step();
        return level;
    }

    /// <summary>
    /// Takes the first renderer with that name, inactive ones included, and throws if there is
    /// none. The root therefore decides whose part is found, as both boxers have a Chest and an
    /// Arm.
    /// </summary>
    private static MeshRenderer Part(SceneObject root, string name)
        => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == name);

    [Fact]
    public void ThePlayerWearsTheSelectedSkinAndTheOpponentKeepsItsLook()
    {
        var skins = Game.SkinManager;
        skins.UnlockSkin(8);
        skins.CurrentSkinId.Value = 8;
        var look = SkinCatalogue.Find(8)!;
        var level = LoadLevel();
        var player = level.GetComponentInChildren<PlayerBehaviour>(includeInactive: true)!.SceneObject;
        // The opponent is the boxer with no PlayerBehaviour above it. Its parent is used as the
        // root so that the search covers all its parts.
        var opponent = level.GetComponentsInChildren<BoxerBehaviour>(includeInactive: true)
            .First(b => b.GetComponentInParent<PlayerBehaviour>() == null).Transform.Parent!.SceneObject;

        Assert.Equal(look.Body, Part(player, "Chest").Material!.Color);
        Assert.Equal(look.Trim, Part(player, "Band").Material!.Color);
        Assert.Equal(look.Shoes, Part(player, "Shoe").Material!.Color);
        var shorts = Part(player, "Shorts").Mesh!;
        // Shorts and mitts carry their colours in the mesh, not the material. Only the first
        // VertexCount entries are read, as the array may be longer than the vertices in use.
        Assert.Contains(look.Trim, shorts.Colors.AsSpan(0, shorts.VertexCount).ToArray());

        var mitt = Part(player, "Mitt").Mesh!;
        Assert.Contains(look.Gloves, mitt.Colors.AsSpan(0, mitt.VertexCount).ToArray());
        var arms = player.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == "Arm").ToList();
        Assert.Equal(2, arms.Count);
        Assert.All(arms, arm => Assert.Equal(look.Body, arm.Material!.Color));

        // Shows that the skin's body colour did not spread to the opponent's chest or arm.
        Assert.NotEqual(look.Body, Part(opponent, "Chest").Material!.Color);
        Assert.NotEqual(look.Body, opponent.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == "Arm").Material!.Color);
    }

    [Fact]
    public void ANewSelectionShowsInTheNextLevel()
    {
        var first = LoadLevel();
        var classic = SkinCatalogue.Find(1)!;
        Assert.Equal(classic.Body, Part(first, "Chest").Material!.Color);
        // The first level is removed before the second is loaded, so its boxers cannot be mistaken
        // for the new ones.
        SceneObject.Destroy(first);
        var skins = Game.SkinManager;
        skins.UnlockSkin(11);
        skins.CurrentSkinId.Value = 11;
        var next = LoadLevel();
        var player = next.GetComponentInChildren<PlayerBehaviour>(includeInactive: true)!.SceneObject;
        Assert.Equal(SkinCatalogue.Find(11)!.Body, Part(player, "Chest").Material!.Color);
        // Asking twice for the gloves of the current outfit must return the same object, not a
        // fresh copy each time.
        Assert.Same(BoxerSkinDresser.GlovesFor(BoxerSkinDresser.CurrentOutfit()!), BoxerSkinDresser.GlovesFor(BoxerSkinDresser.CurrentOutfit()!));
    }
}
