using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Meta.Skins;

/// <summary>One entry of the skin catalogue: its identifier, the names of its model and icon, and whether it is owned.</summary>
public sealed class CarSkinInfo
{
    public const string TemplateFolder = "cars/";
    public const string IconFolder = "CarSkinIcon/";

    public int SkinId;
    public string Template = "";
    public string Path = "";
    public string Icon = "";
    public bool Invaild;
    public bool IsUnlock;

    public Sprite? GetIconprite() => Resources.Load<Sprite>(IconFolder + Icon);

    public SceneObject? GetTemplate() => Resources.Load<SceneObject>(TemplateFolder + Template);

    public override string ToString() => $"Skin {SkinId} '{Template}'{(IsUnlock ? " (owned)" : "")}";
}
