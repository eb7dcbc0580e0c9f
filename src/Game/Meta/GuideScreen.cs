using System.Numerics;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>The guide screen: converts points of the tall design layout to the game's 720 x 1280 one.</summary>
public sealed class GuideScreen : UISingletonScreen<GuideScreen>
{
    public UITransform? Guide;
    public Vector2 offset;

    public static Vector2 Pos(Vector2 pos) => new(pos.X * (720f / 1242f), pos.Y * (1280f / 2688f));
}
