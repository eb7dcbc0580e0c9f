using System.Text;

namespace SpringGlove.Engine;

/// <summary>Writing the store: atomically, with room of its own on the disk, and never over a file the player has not had copied aside.</summary>
public sealed partial class PrefsStore
{
    private bool Write()
    {
        if (m_keepOriginal && !KeepOriginal())
        {
            return false;
        }
        var bytes = Encoding.UTF8.GetBytes(ToJson());
        if (!TryWriteFile(bytes, out var failure) && !(IsNoSpace(failure!) && ReleaseReserve() && TryWriteFile(bytes, out failure)))
        {
            ReportFailure(DataFolder.Cause(failure!));
            return false;
        }
        HoldReserve(bytes.Length);
        if (!FolderSync.Sync(Path.GetDirectoryName(m_writePath)!) && !m_syncWarned)
        {
            m_syncWarned = true;
            m_log.Warning($"The folder of the preference store {m_path} could not be synced; a power cut may lose the last write.");
        }
        WriteCount++;
        if (m_failures > 0)
        {
            m_log.Info($"The preference store {m_path} is written again after {m_failures} failed attempts.");
            m_failures = 0;
        }
        return true;
    }

    private bool TryWriteFile(byte[] bytes, out Exception? failure)
    {
        failure = null;
        try
        {
            using (var stream = new FileStream(m_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(m_tempPath!, m_writePath!, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(m_tempPath!);
            failure = e;
            return false;
        }
    }

    private static bool IsNoSpace(Exception e) => e is IOException && e.HResult is UnixFile.ENoSpc or UnixFile.EDQuot;

    /// <summary>
    /// Room on the disk kept for the store alone (prefs.json.reserve): when the log or the analytics have filled
    /// the disk, the reserve is given up for the store's write, and taken again from the room the old store
    /// leaves, so the player's progress is still saved.
    /// </summary>
    private string ReservePath => m_writePath + ".reserve";

    private bool ReleaseReserve()
    {
        if (!m_reserveHeld)
        {
            return false;
        }
        m_reserveHeld = false;
        TryDelete(ReservePath);
        return true;
    }

    private void HoldReserve(int storeBytes)
    {
        if (m_reserveHeld)
        {
            return;
        }
        int size = Math.Max(ReserveBytes, 2 * storeBytes);
        try
        {
            if (File.Exists(ReservePath) && new FileInfo(ReservePath).Length >= size)
            {
                m_reserveHeld = true;
                return;
            }
            using (var stream = new FileStream(ReservePath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Written, not only sized: a file of holes would keep no room at all.
                stream.Write(new byte[size]);
                stream.Flush(flushToDisk: true);
            }
            m_reserveHeld = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: the reserve is taken at a later write, when there is room again.
            TryDelete(ReservePath);
        }
    }

    /// <summary>
    /// A store whose values were read as something else is copied aside before it is first written over, so the
    /// player's own file survives the repair. Until the copy is made nothing is written.
    /// </summary>
    private bool KeepOriginal()
    {
        if (!File.Exists(m_writePath))
        {
            // Set aside whole, or gone: there is nothing of the player's left to overwrite.
            m_keepOriginal = false;
            return true;
        }
        string aside = AsidePath();
        try
        {
            File.Copy(m_writePath!, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(aside))
            {
                TryDelete(aside);
                ReportFailure($"the original could not be kept aside as {aside} ({e.Message})");
                return false;
            }
        }
        m_keepOriginal = false;
        m_log.Warning($"The preference store {m_path} as it was is kept as {aside}; the values read otherwise are written as read.");
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-made file of our own name is removed at the next start.
        }
    }

    private void ReportFailure(string reason)
    {
        m_failures++;
        if (m_failures == 1)
        {
            m_log.Error($"Cannot write the preference store {m_path}: {reason}; trying again every frame.");
        }
        else if (m_failures == FailuresBeforeShown)
        {
            WriteKeepsFailing?.Invoke($"Progress cannot be saved: {reason}");
        }
    }
}
