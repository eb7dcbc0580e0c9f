using System.Diagnostics;

namespace SpringGlove.Engine;

/// <summary>
/// Owns one running game: clocks, scenes, hooks, routines, resources, preferences, log and engine systems.
/// The game's static instances live in the current host, so a new host starts clean.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    public const float HeadlessFrameTime = 1f / 60f;

    private const int MaxPhysicsStepsPerFrame = 8;

    private static int s_nextId;

    private readonly List<IFrameSystem>[] m_systems;
    private readonly List<SceneObject> m_destroyQueue = new(64);
    private readonly List<Component> m_componentDestroyQueue = new(16);
    private readonly Dictionary<Type, object> m_services = new();
    private Exception? m_pendingException;

    public static EngineHost? Current { get; private set; }

    internal static int CurrentId { get; private set; }

    public int Id { get; }

    public EngineHostOptions Options { get; }

    public Clock Clock { get; } = new();

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; } = new();

    public PrefsStore Prefs { get; }

    public LogWriter Log { get; }

    public RandomSource Random { get; }

    public DeviceInfo Device { get; }

    internal HookRegistry Hooks { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>The app is in the background (its window minimised or left); see <see cref="SetPaused"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised after every behaviour heard <c>OnAppPause</c>, for the engine's own systems.</summary>
    public event Action<bool>? AppPaused;

    /// <summary>Set by the window backend: opens a checked web address in the browser.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>Set by anything that wants the run to end (a window close, an autoplay limit).</summary>
    public bool QuitRequested { get; private set; }

    public int QuitCode { get; private set; }

    /// <summary>Number of hook exceptions caught and logged.</summary>
    public int HookExceptionCount { get; private set; }

    public int RoutineCount => Routines.Count;

    /// <summary>The benchmark's frame clock; none: frames read no timer.</summary>
    public IFrameTimer? FrameTimer { get; set; }

    public EngineHost(EngineHostOptions? options = null)
    {
        Options = options ?? new EngineHostOptions();
        Id = Interlocked.Increment(ref s_nextId);
        Current?.Dispose();
        Current = this;
        CurrentId = Id;
        m_systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < m_systems.Length; i++)
        {
            m_systems[i] = new List<IFrameSystem>();
        }
        Log = new LogWriter(Options.DataDir, Options.LogToConsole, Options.CaptureLog, Options.ConsoleLevel);
        if (Options.FirstLogLine != null)
        {
            Log.Info(Options.FirstLogLine);
        }
        Device = Options.Device;
        Random = new RandomSource(Options.Seed ?? Environment.TickCount);
        Prefs = new PrefsStore(Options.DataDir, Log, () => Options.LocalNow().ToUniversalTime());
        Scenes = new SceneManager(this);
        Hooks = new HookRegistry(this);
        Routines = new RoutineScheduler(this);
    }

    public static EngineHost Require()
        => Current ?? throw new InvalidOperationException("No engine host is running.");

    public DateTime LocalNow => Options.LocalNow();

    public void AddSystem(FramePhase phase, IFrameSystem system) => m_systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => m_systems[(int)phase].Remove(system);

    /// <summary>One service object per type per host (the physics world, the tween runner, ...).</summary>
    public T GetService<T>(Func<EngineHost, T> create) where T : class
    {
        if (m_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var service = create(this);
        m_services[typeof(T)] = service;
        return service;
    }

    /// <summary>
    /// Every bookkeeping count of the engine (objects, tick lists, routines, and the counts of each service that
    /// keeps some): a long session must show the same ones at the same point of a level, however late.
    /// </summary>
    public List<KeyValuePair<string, int>> TakeCensus()
    {
        var counts = new List<KeyValuePair<string, int>>
        {
            new("objects", Scenes.CountLiveObjects()),
            new("routines", Routines.Count),
            new("delayed calls", Routines.DelayedCallCount),
        };
        Hooks.Count(counts);
        foreach (var service in m_services.Values)
        {
            (service as ICensus)?.Count(counts);
        }
        return counts;
    }

    public T? FindService<T>() where T : class
        => m_services.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>One headless frame of 1/60 s.</summary>
    public void Step() => Frame(HeadlessFrameTime);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps whole headless frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void StepSeconds(float seconds)
    {
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a host steps a finite number of seconds");
        }
        double end = Clock.UnscaledTimeExact + seconds - 1e-9;
        while (Clock.UnscaledTimeExact < end)
        {
            Step();
        }
    }

    /// <summary>
    /// Steps whole headless frames until <paramref name="steps"/> more physics steps have run; throws after
    /// <paramref name="maxFrames"/> frames without them (at a time scale of 0 physics never steps).
    /// </summary>
    public void StepPhysics(int steps = 1, int maxFrames = 6000)
    {
        long target = Clock.PhysicsStepCount + steps;
        for (int frame = 0; Clock.PhysicsStepCount < target; frame++)
        {
            if (frame == maxFrames)
            {
                throw new InvalidOperationException(
                    $"{target - Clock.PhysicsStepCount} of {steps} physics steps did not run within {maxFrames} frames (time scale {Clock.TimeScale})");
            }
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>One frame in the engine's fixed order.</summary>
    public void Frame(float realDelta)
    {
        long frameStart = Timestamp();
        Clock.BeginFrame(realDelta);
        RunSystems(FramePhase.Input);
        Hooks.RunStarts();
        long physicsStart = Timestamp();
        RunPhysics();
        long physicsEnd = Timestamp();
        Hooks.RunUpdate();
        Routines.ResumeFrameWaits();
        RunSystems(FramePhase.Tweens);
        long animationStart = Timestamp();
        RunSystems(FramePhase.Animation);
        long animationEnd = Timestamp();
        Hooks.RunLateUpdate();
        RunSystems(FramePhase.Cameras);
        RunSystems(FramePhase.Render);
        Routines.ResumeEndOfFrameWaits();
        FlushDestruction();
        Prefs.Flush();
        Log.Retry();
        FrameTimer?.OnFrame(Timestamp() - frameStart, physicsEnd - physicsStart, animationEnd - animationStart);
        if (m_pendingException != null)
        {
            var e = m_pendingException;
            m_pendingException = null;
            throw new InvalidOperationException("A hook threw during the frame.", e);
        }
    }

    private long Timestamp() => FrameTimer != null ? Stopwatch.GetTimestamp() : 0;

    private void RunPhysics()
    {
        int steps = 0;
        while (Clock.PhysicsAccumulator >= Clock.PhysicsStep - 1e-7)
        {
            Clock.PhysicsAccumulator -= Clock.PhysicsStep;
            if (steps++ >= MaxPhysicsStepsPerFrame)
            {
                // Far behind (a long hitch): drop the backlog rather than spiral.
                Clock.PhysicsAccumulator = 0;
                break;
            }
            Clock.InPhysicsStep = true;
            Clock.PhysicsStepCount++;
            Hooks.RunPhysicsStep();
            RunSystems(FramePhase.PhysicsStep);
            Routines.ResumePhysicsWaits();
            Clock.InPhysicsStep = false;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = m_systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(phase);
            }
            catch (Exception e)
            {
                ReportException(e, $"{list[i].GetType().Name} in {phase}");
            }
        }
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        Hooks.RunAppPause(paused);
        AppPaused?.Invoke(paused);
        if (paused)
        {
            // A paused app may be killed without another frame.
            Prefs.Flush();
        }
    }

    public void RequestQuit(int code = 0)
    {
        QuitRequested = true;
        QuitCode = code;
    }

    internal void QueueDestroy(SceneObject obj) => m_destroyQueue.Add(obj);

    internal void QueueDestroy(Component component) => m_componentDestroyQueue.Add(component);

    /// <summary>Runs the deferred destruction now (the end of the frame does it anyway).</summary>
    public void FlushDestruction()
    {
        for (int i = 0; i < m_componentDestroyQueue.Count; i++)
        {
            var component = m_componentDestroyQueue[i];
            if (!component.SceneObject.IsDestroyed)
            {
                component.SceneObject.TeardownComponent(component);
            }
        }
        m_componentDestroyQueue.Clear();
        // Teardown may destroy more objects: walk by index as the queue grows.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            var obj = m_destroyQueue[i];
            obj.Teardown(unlink: true);
        }
        m_destroyQueue.Clear();
        Hooks.Compact();
    }

    internal void ReportHookException(Exception e, Component source, string hook)
        => ReportException(e, $"{hook} of {source}");

    private void ReportException(Exception e, string where)
    {
        HookExceptionCount++;
        Log.Error($"Exception in {where}: {e}");
        if (Options.RethrowHookExceptions && m_pendingException == null)
        {
            m_pendingException = e;
        }
    }

    public void Dispose()
    {
        if (Current == this)
        {
            Current = null;
            CurrentId = 0;
        }
        // The store's last flush must run whatever a service does when it closes.
        foreach (var service in m_services.Values)
        {
            try
            {
                (service as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"Closing {service.GetType().Name} failed: {e.Message}");
            }
        }
        m_services.Clear();
        Prefs.Flush();
        Log.Dispose();
    }
}
