using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Util;

public static partial class EngineExtension
{
    /// <summary>Gives the alpha of the button's image to every image and text of the button's tree, keeping their colours.</summary>
    public static void SetInteractableColor(Button button)
    {
        var image = button.GetComponent<Image>();
        if (image == null)
        {
            return;
        }
        float alpha = image.Color.A;
        foreach (var node in button.Transform.GetAllChildren())
        {
            var nodeImage = node.SceneObject.GetComponent<Image>();
            if (nodeImage != null)
            {
                CUtils.SetOpacity(nodeImage, alpha);
                continue;
            }
            var label = node.SceneObject.GetComponent<Label>();
            if (label != null)
            {
                label.Color = label.Color.WithAlpha(alpha);
            }
        }
    }
}
