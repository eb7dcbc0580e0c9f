using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Content.Screens;

/// <summary>Small builders for the screens' elements: nodes, pictures, captions and big rounded buttons.</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A node with both anchors at <paramref name="anchor"/>, its pivot in the middle.</summary>
    public static UITransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UITransform>();
        rect.SetAnchors(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A node covering its parent.</summary>
    /// <summary>Lets the back button reach the screen at <paramref name="root"/>: it presses <paramref name="button"/>, or nothing when none is given.</summary>
    public static void BackGoesTo(Component root, Button? button)
        => root.SceneObject.AddComponent<Game.Flow.BackTarget>().Button = button;

    public static UITransform Fill(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<UITransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Picture(UITransform rect, Sprite? sprite, Color color, bool takesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
        => Picture(Node(parent, name, anchor, position, size), sprite, color);

    /// <summary>
    /// A caption with a soft shadow beneath, which keeps it readable over the arena: a node holding the shadow and,
    /// drawn after it, the text, whose label is returned.
    /// </summary>
    public static Label Caption(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Node(parent, name, anchor, position, size);
        var shadow = Fill(rect.Transform, "Shadow");
        shadow.AnchoredPosition = new Vector2(0f, -fontSize * 0.07f);
        var shadowLabel = shadow.SceneObject.AddComponent<Label>();
        var label = Fill(rect.Transform, "Text").SceneObject.AddComponent<Label>();
        foreach (var l in new[] { shadowLabel, label })
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = alignment;
        }
        shadowLabel.Color = UiPalette.TextShadow;
        label.Color = color ?? UiPalette.Text;
        // The shadow repeats whatever the caption shows.
        rect.SceneObject.AddComponent<LabelShadow>().Bind(label, shadowLabel);
        return label;
    }

    /// <summary>A caption without shadow, for text on a dark panel.</summary>
    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Node(parent, name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiPalette.Text;
        return label;
    }

    /// <summary>A dark layer over the whole screen that takes every touch, so nothing behind reacts.</summary>
    public static Image Dim(Transform parent, string name = "Dim")
        => Picture(Fill(parent, name), null, UiPalette.Dim, takesPointer: true);

    /// <summary>A rounded panel with a drop shadow and a lighter rim.</summary>
    public static UITransform Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Picture(parent, name + "Shadow", UiPalette.Rounded, UiPalette.Shadow, anchor, position + new Vector2(0f, -12f), size);
        Picture(parent, name + "Rim", UiPalette.Rounded, UiPalette.CardEdge, anchor, position, size + new Vector2(8f, 8f));
        var card = Node(parent, name, anchor, position, size);
        Picture(card, UiPalette.Rounded, UiPalette.Card);
        return card;
    }

    /// <summary>A big rounded button with a darker base beneath, an icon and an optional caption; children draw after their parent, so base, face and icon are children in that order.</summary>
    public static Button Pill(Transform parent, string name, string caption, SpriteIcon? icon, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, Action? onClick, float fontSize = 48f)
    {
        var rect = Node(parent, name, anchor, position, size);
        var baseRect = Fill(rect.Transform, "Base");
        baseRect.AnchoredPosition = new Vector2(0f, -9f);
        Picture(baseRect, UiPalette.Pill, Darker(color));
        var face = Picture(Fill(rect.Transform, "Face"), UiPalette.Pill, color, takesPointer: true);
        var shine = Node(rect.Transform, "Shine", new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.2f), new Vector2(size.X - 40f, size.Y * 0.22f));
        Picture(shine, UiPalette.Pill, new Color(1f, 1f, 1f, 0.18f));
        bool hasCaption = caption.Length > 0;
        if (icon is { } symbol)
        {
            float side = size.Y * 0.62f;
            var at = hasCaption ? new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0f) : Vector2.Zero;
            Picture(rect.Transform, "Icon", UiPalette.Icon(symbol), UiPalette.Text, Center, at, new Vector2(side, side));
        }
        if (hasCaption)
        {
            var offset = icon != null ? new Vector2(size.Y * 0.3f, 0f) : Vector2.Zero;
            Caption(rect.Transform, "Caption", caption, fontSize, Center, offset, new Vector2(size.X - size.Y * 0.6f, size.Y));
        }
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A gold coin with its rim and mark, as the coin rewards show them.</summary>
    public static UITransform Coin(Transform parent, string name, Vector2 at, float size)
    {
        var coin = Node(parent, name, Center, at, new Vector2(size, size));
        Picture(coin, UiPalette.Circle, UiPalette.GoldDark);
        Picture(coin.Transform, "Face", UiPalette.Circle, UiPalette.Gold, Center, new Vector2(0f, size * 0.04f), new Vector2(size * 0.84f, size * 0.84f));
        Picture(coin.Transform, "Mark", UiPalette.Icon(SpriteIcon.Coin), UiPalette.GoldDark, Center, new Vector2(0f, size * 0.04f),
            new Vector2(size * 0.55f, size * 0.55f));
        return coin;
    }

    /// <summary>A round icon button.</summary>
    public static Button Round(Transform parent, string name, SpriteIcon icon, Color color, Vector2 anchor, Vector2 position, float diameter, Action onClick)
    {
        var rect = Node(parent, name, anchor, position, new Vector2(diameter, diameter));
        var baseRect = Fill(rect.Transform, "Base");
        baseRect.AnchoredPosition = new Vector2(0f, -7f);
        Picture(baseRect, UiPalette.Circle, Darker(color));
        var face = Picture(Fill(rect.Transform, "Face"), UiPalette.Circle, color, takesPointer: true);
        float side = diameter * 0.58f;
        Picture(rect.Transform, "Icon", UiPalette.Icon(icon), UiPalette.Text, Center, Vector2.Zero, new Vector2(side, side));
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static Color Darker(Color color) => new(color.R * 0.68f, color.G * 0.68f, color.B * 0.68f, color.A);
}
