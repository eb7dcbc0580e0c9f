using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;

namespace SpringGlove.App.Bench;

/// <summary>
/// rss_fight_mb: the window's resident memory in the bot's first fight, in a 972×1728 window at its 60 Hz pace
/// (both boxers healed, so the fight goes on), read after ten seconds of it; rss_*_mb split it (see
/// <see cref="ResidentMemory"/>), rss_managed_heap_mb and
/// rss_managed_committed_mb what the managed heap held and kept from the system at its last collection.
/// </summary>
public static class MemoryBench
{
    public const int Width = 972;
    public const int Height = 1728;
    private const int FightFrames = 600;

    public static void Run(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.StartInWindow(BenchRunner.GameOptions(dir, headless: false), logToConsole: false)
                ?? throw new InvalidOperationException("the launch scene is missing");
            int frames = 0;
            long resident = 0;
            GCMemoryInfo managed = default;
            ResidentMemory? split = null;
            bool Done(EngineHost h)
            {
                if (frames == 0 && !FightBench.InFight())
                {
                    return false;
                }
                if (frames == 0)
                {
                    FightBench.Heal(h);
                }
                if (++frames < FightFrames)
                {
                    return false;
                }
                // Read while the window is still open and drawing. Where the system's per-mapping counts are, their
                // sum is the figure: the runtime's own reading loads its process library (some 2 MB) to answer.
                managed = GC.GetGCMemoryInfo();
                split = ResidentMemory.Read();
                resident = split != null ? (long)(split.TotalMb * 1024 * 1024) : Environment.WorkingSet;
                return true;
            }
            var window = new WindowOptions { Size = (Width, Height), FocusPause = false };
            if (RaylibWindow.Run(host, Done, null, options: window) != 0 || resident == 0)
            {
                Console.Error.WriteLine("SpringGlove: the window did not run the first fight; no rss_fight_mb.");
                return;
            }
            figures.Print("rss_fight_mb", resident / (1024.0 * 1024.0), "MB");
            figures.Print("rss_managed_heap_mb", managed.HeapSizeBytes / (1024.0 * 1024.0), "MB");
            figures.Print("rss_managed_committed_mb", managed.TotalCommittedBytes / (1024.0 * 1024.0), "MB");
            if (split != null)
            {
                figures.Print("rss_gl_driver_mb", split.GlDriverMb, "MB");
                figures.Print("rss_native_heap_mb", split.NativeHeapMb, "MB");
                figures.Print("rss_anonymous_mb", split.AnonymousMb, "MB");
                figures.Print("rss_compiled_code_mb", split.CompiledCodeMb, "MB");
                figures.Print("rss_runtime_files_mb", split.RuntimeFilesMb, "MB");
                figures.Print("rss_window_image_mb", split.SharedImageMb, "MB");
                figures.Print("rss_other_mb", split.OtherMb, "MB");
            }
        });
    }
}
