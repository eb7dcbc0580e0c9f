/*
 * Keeps its object alive across the scene change, because the start-up coroutine is still running
 * when the launch scene goes: after the load it waits two frames and another 0.5 s before Close
 * destroys the object.
 */
using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Flow;

/// <summary>Start-up: after a short wait it replaces the launch scene by "Main", then removes itself.</summary>
public sealed class Launch : Behaviour
{
    public const string MainSceneName = "Main";

    private static readonly HostStatic<Launch> s_instance = new();

    public static Launch? Instance => s_instance.Value;

    protected override void OnCreate()
    {
        SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true);
    }

    protected override void OnStart()
    {
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return Wait.Seconds(0.5f);
        yield return null;
        yield return null;
        Scenes.Load(MainSceneName);
        yield return null;
        yield return null;
        yield return Wait.Seconds(0.5f);
        Close();
    }

    public void Close()
    {
        // The instance is given up before the destroy; OnDestroy repeats this for an object that
        // goes away without Close.
        SingleInstance.Release(s_instance, this);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        SingleInstance.Release(s_instance, this);
    }
}
