/*
 * Turns named game actions into design events, each a colon-separated identifier passed to the
 * analytics service. The ad counters are static, so ad code can call them without holding a
 * wrapper instance, while the homepage, shop and push events need one. Numbers go through Text,
 * which keeps identifiers the same in every culture. Nothing is stored or counted here: one call
 * sends one event.
 */
namespace SpringGlove.Game.Analytics;

public sealed partial class GAWrapper
{
    public static void Ad_Banner_Req_Times() => Service.AddDesignEvent("banner:request");

    /// <summary>
    /// The advertiser forms the last segment, so loads are split by advertiser; "filling" is the
    /// identifier used for a loaded ad.
    /// </summary>
    public static void Ad_Banner_Loaded_Times(string advertiser) => Service.AddDesignEvent("banner:filling:" + advertiser);

    public static void Ad_Banner_Show_Times(string advertiser) => Service.AddDesignEvent("banner:show:" + advertiser);

    public static void Ad_Banner_Click_Times(string advertiser) => Service.AddDesignEvent("banner:click:" + advertiser);

    public static void Ad_Inter_Req_Times() => Service.AddDesignEvent("inter:request");

    public static void Ad_Inter_Loaded_Times(string advertiser) => Service.AddDesignEvent("inter:filling:" + advertiser);

    public static void Ad_Inter_Show_Times(string advertiser) => Service.AddDesignEvent("inter:show:" + advertiser);

    /// <summary>
    /// The level comes before the advertiser: level 7 and advertiser "x" give "inter:show:7:x".
    /// </summary>
    public static void Ad_Inter_Show_Times(string advertiser, int level)
        => Service.AddDesignEvent(string.Format("inter:show:{0}:{1}", Text(level), advertiser));

    public static void Ad_Inter_Click_Times(string advertiser) => Service.AddDesignEvent("inter:click:" + advertiser);

    public static void Ad_Reward_Req_Times() => Service.AddDesignEvent("reward:request");

    public static void Ad_Reward_Loaded_Times(string advertiser) => Service.AddDesignEvent("reward:filling:" + advertiser);

    public static void Ad_Reward_Show_Times(string advertiser) => Service.AddDesignEvent("reward:show:" + advertiser);

    public static void Ad_Reward_Click_Times(string advertiser) => Service.AddDesignEvent("reward:click:" + advertiser);

    public void DE_Enter() => Service.AddDesignEvent("homepage:enter");

    public void DE_Sound() => Service.AddDesignEvent("homepage:set:sound");

    public void DE_Vibrate() => Service.AddDesignEvent("homepage:set:vibrate");

    public void DE_Shop() => Service.AddDesignEvent("homepage:shop");

    public void DE_ShopRandom() => Service.AddDesignEvent("homepage:shop:random");

    public void DE_ShopSelect(int id) => Service.AddDesignEvent(string.Format("homepage:shop:skin_{0}", Text(id)));

    public void DE_PushEnter() => Service.AddDesignEvent("push:enter");

    /// <summary>
    /// The placeholders are swapped against the argument order: level 7 and dead 2 give
    /// "homePage:gamePage:repeat:repeat_7:2".
    /// </summary>
    public void HomePageGamePageLevelRepeatDead(int level, int dead)
        => Service.AddDesignEvent(string.Format("homePage:gamePage:repeat:repeat_{1}:{0}", Text(dead), Text(level)));

    public void OnUserEnterMainPageClickButtonDesignEvent() => Service.AddDesignEvent("homePage: enter");
}
