using System.Diagnostics;

namespace SpringGlove.Game.Services.TestAds;

/// <summary>
/// The "SDK thread" of the test ad networks: callbacks raised in due-time order (first come first for equal
/// times). Threaded, a worker thread raises them on the wall clock; queued, <see cref="Pump"/> raises them
/// from the frame loop on the host's unscaled clock, which keeps headless runs reproducible.
/// </summary>
internal sealed class SdkEventQueue : IDisposable
{
    private readonly List<Entry> m_entries = new();
    private readonly object m_lock = new();
    private readonly Func<double> m_queuedClock;
    private readonly Stopwatch m_wallClock = Stopwatch.StartNew();
    private readonly Thread? m_worker;
    private readonly Action<Exception> m_report;
    private long m_sequence;
    private bool m_stopped;

    public SdkEventQueue(bool threaded, Func<double> queuedClock, Action<Exception> report)
    {
        m_queuedClock = queuedClock;
        m_report = report;
        if (threaded)
        {
            m_worker = new Thread(WorkerLoop) { IsBackground = true, Name = "Test ad SDK" };
            m_worker.Start();
        }
    }

    private double Now => m_worker != null ? m_wallClock.Elapsed.TotalSeconds : m_queuedClock();

    /// <summary>Raises <paramref name="callback"/> on the SDK thread after <paramref name="delay"/> seconds; never inside this call.</summary>
    public void Raise(float delay, Action callback)
    {
        lock (m_lock)
        {
            var entry = new Entry(Now + Math.Max(0f, delay), m_sequence++, callback);
            int index = m_entries.Count;
            while (index > 0 && m_entries[index - 1].Due > entry.Due)
            {
                index--;
            }
            m_entries.Insert(index, entry);
            Monitor.Pulse(m_lock);
        }
    }

    /// <summary>Queued mode: raises every callback due by now that was queued before this call.</summary>
    public void Pump()
    {
        if (m_worker != null)
        {
            return;
        }
        double now = Now;
        long last;
        lock (m_lock)
        {
            last = m_sequence;
        }
        while (TakeDue(now, last, out var callback))
        {
            Invoke(callback);
        }
    }

    private bool TakeDue(double now, long lastSequence, out Action callback)
    {
        lock (m_lock)
        {
            for (int i = 0; i < m_entries.Count; i++)
            {
                var entry = m_entries[i];
                if (entry.Due > now + 1e-9)
                {
                    break;
                }
                if (entry.Sequence < lastSequence)
                {
                    m_entries.RemoveAt(i);
                    callback = entry.Callback;
                    return true;
                }
            }
        }
        callback = null!;
        return false;
    }

    private void WorkerLoop()
    {
        while (true)
        {
            Action? callback = null;
            lock (m_lock)
            {
                while (!m_stopped && callback == null)
                {
                    if (m_entries.Count == 0)
                    {
                        Monitor.Wait(m_lock);
                        continue;
                    }
                    double wait = m_entries[0].Due - Now;
                    if (wait > 0)
                    {
                        Monitor.Wait(m_lock, TimeSpan.FromSeconds(Math.Min(wait, 1.0)));
                        continue;
                    }
                    callback = m_entries[0].Callback;
                    m_entries.RemoveAt(0);
                }
                if (m_stopped || callback == null)
                {
                    return;
                }
            }
            Invoke(callback);
        }
    }

    private void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            m_report(e);
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_stopped = true;
            m_entries.Clear();
            Monitor.PulseAll(m_lock);
        }
    }

    private readonly record struct Entry(double Due, long Sequence, Action Callback);
}
