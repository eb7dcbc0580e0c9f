using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Gloves;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Content.Skins;

using SpringGlove.Game.Core;

/// <summary>
/// Dresses the player's boxer in the selected skin as its level is created: body, shorts, headband and shoes at
/// once, and gloves with their stretchable arm tubes through glove templates in the skin's outfit, handed to the
/// gloves controller before it makes its launchers.
/// </summary>
/// <remarks>The boxer template names its shapes; those names say which part of the outfit each one takes.</remarks>
public sealed class BoxerSkinDresser : Behaviour
{
    private static readonly string[] s_bodyParts = { "Skull", "Nose", "Chest", "UpperArm", "Forearm", "Shin" };
    private static readonly string[] s_shortsParts = { "Shorts", "Leg" };
    private static readonly string[] s_gloveParts = { "Mitt", "Thumb" };

    protected override void OnCreate()
    {
        var outfit = CurrentOutfit();
        if (outfit == null)
        {
            Log.Warning("BoxerSkinDresser: the selected skin has no outfit; the boxer keeps its own look.");
            return;
        }
        Dress(SceneObject, outfit);
    }

    /// <summary>The outfit of the catalogue's selected skin, or none.</summary>
    public static SkinOutfit? CurrentOutfit()
        => Game.SkinManager.GetCurrSkinInfo()?.GetTemplate()?.GetComponent<BoxerSkinLook>()?.Outfit;

    public static void Dress(SceneObject boxer, SkinOutfit outfit)
    {
        var renderers = new List<MeshRenderer>();
        boxer.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            string name = renderer.SceneObject.Name;
            if (Array.IndexOf(s_bodyParts, name) >= 0)
            {
                renderer.Material = outfit.Body;
            }
            else if (Array.IndexOf(s_shortsParts, name) >= 0 && renderer.Mesh != null)
            {
                renderer.Mesh = outfit.ShortsMesh(renderer.Mesh);
                renderer.Material = outfit.Painted;
            }
            else if (name == "Band")
            {
                renderer.Material = outfit.Trim;
            }
            else if (name == "Shoe")
            {
                renderer.Material = outfit.Shoes;
            }
        }
        var gloves = GlovesFor(outfit);
        var controllers = new List<GlovesController>();
        boxer.GetComponentsInChildren(controllers, includeInactive: true);
        foreach (var controller in controllers)
        {
            controller.LeftGlove = gloves;
            controller.RightGlove = gloves;
        }
    }

    /// <summary>The skin's glove templates, made on first use: patterned mitts, and arm tubes in the body's material.</summary>
    public static GloveProperties GlovesFor(SkinOutfit outfit)
    {
        if (outfit.GloveProperties is { } made)
        {
            return made;
        }
        var skin = outfit.Skin;
        var gloves = GloveTemplates.Create(new BoxerLook(skin.AssetName, skin.Body, skin.Shorts, skin.Gloves, skin.Shoes));
        foreach (var template in new[] { gloves.LeftGloveTemplate, gloves.RightGloveTemplate })
        {
            if (template == null)
            {
                continue;
            }
            var renderers = new List<MeshRenderer>();
            template.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                string name = renderer.SceneObject.Name;
                if (Array.IndexOf(s_gloveParts, name) >= 0 && renderer.Mesh != null)
                {
                    renderer.Mesh = outfit.GloveMesh(renderer.Mesh);
                    renderer.Material = outfit.Painted;
                }
                else if (renderer.Mesh == null)
                {
                    // The arm tube: drawn from its own tube mesh, in the skin's body material.
                    renderer.Material = outfit.Body;
                }
            }
        }
        outfit.GloveProperties = gloves;
        return gloves;
    }
}
