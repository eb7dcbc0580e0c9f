using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>The notification service's single instance; it is kept across scene loads and schedules nothing on desktop.</summary>
public sealed class MobileNotifications : Behaviour
{
    public const string LastLoginTimeKey = "LastLoginTime";

    private static readonly HostStatic<MobileNotifications> s_instance = new();

    public static MobileNotifications? Instance => s_instance.Value;

    protected override void OnCreate()
    {
        SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true);
    }

    protected override void OnDestroy()
    {
        SingleInstance.Release(s_instance, this);
    }
}
