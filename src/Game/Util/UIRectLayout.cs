using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Util;

/// <summary>Keeps a top-right anchored panel clear of a notch by lowering its top edge.</summary>
public sealed class UIRectLayout : Behaviour
{
    private const float NotchHeight = 44f;

    protected override void OnCreate()
    {
        var rect = GetComponent<UITransform>();
        if (rect == null || !DeviceUtil.IsIphoneXDevice() || rect.AnchorMax.X != 1f)
        {
            return;
        }
        var offset = rect.OffsetMax;
        rect.OffsetMax = new Vector2(offset.X, offset.Y - NotchHeight);
    }
}
