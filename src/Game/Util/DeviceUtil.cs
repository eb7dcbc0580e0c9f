using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

public static class DeviceUtil
{
    /// <summary>A device with a notch: by model name, or by one of the notched screen sizes.</summary>
    public static bool IsIphoneXDevice()
    {
        var model = Device.Model;
        if (model.StartsWith("iPhone10", StringComparison.Ordinal) || model.StartsWith("iPhone11", StringComparison.Ordinal))
        {
            return true;
        }
        int w = Device.ScreenWidth;
        int h = Device.ScreenHeight;
        return (w, h) is (2436, 1125) or (1125, 2436) or (720, 1560) or (1560, 720);
    }
}
