using SpringGlove.Engine;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Analytics;

/// <summary>Starts the social SDK when the game starts.</summary>
public sealed class Analysis : Behaviour
{
    private static readonly HostStatic<Analysis> s_instance = new();

    public readonly List<IAnalysis> list = new();

    /// <summary>The game's app id with the social network; set before the object comes alive.</summary>
    public string SocialAppId = "";

    public static Analysis? Instance => s_instance.Value;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true))
        {
            return;
        }
        list.Add(new FBWrapper(SocialAppId));
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Init();
        }
    }
}
