using System.Security.Cryptography;
using System.Text;
using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Replays;

/// <summary>Encodes frames into a replay's body and writes whole replay files.</summary>
public sealed class ReplayWriter
{
    private readonly MemoryStream m_body = new(64 * 1024);
    private readonly BinaryWriter m_out;
    private int m_width = -1;
    private int m_height = -1;

    public ReplayWriter() => m_out = new BinaryWriter(m_body, Encoding.UTF8, leaveOpen: true);

    public long Frames { get; private set; }

    public long BodyBytes => m_body.Length;

    /// <summary>One frame: the screen size in force (written when it changed), the time step and the events taken.</summary>
    public void Frame(float delta, int screenWidth, int screenHeight, IReadOnlyList<InputEvent> events)
    {
        if (screenWidth != m_width || screenHeight != m_height)
        {
            m_width = screenWidth;
            m_height = screenHeight;
            m_out.Write(ReplayFormat.ScreenRecord);
            m_out.Write(screenWidth);
            m_out.Write(screenHeight);
        }
        m_out.Write(ReplayFormat.FrameRecord);
        m_out.Write(delta);
        m_out.Write(events.Count);
        for (int i = 0; i < events.Count; i++)
        {
            Event(events[i]);
        }
        Frames++;
    }

    private void Event(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Pointer:
                m_out.Write(ReplayFormat.PointerEvent);
                m_out.Write((byte)e.Pointer.Phase);
                m_out.Write(e.Pointer.Position.X);
                m_out.Write(e.Pointer.Position.Y);
                m_out.Write(e.Pointer.PointerId);
                break;
            case InputEventKind.Key:
                m_out.Write(ReplayFormat.KeyEvent);
                m_out.Write((int)e.Key.Key);
                m_out.Write(e.Key.Down);
                break;
            case InputEventKind.Gamepad:
                m_out.Write(ReplayFormat.GamepadEvent);
                m_out.Write(e.Gamepad.Connected);
                m_out.Write(e.Gamepad.LeftStick.X);
                m_out.Write(e.Gamepad.LeftStick.Y);
                m_out.Write(e.Gamepad.RightStick.X);
                m_out.Write(e.Gamepad.RightStick.Y);
                m_out.Write((int)e.Gamepad.Buttons);
                break;
            case InputEventKind.AppPause:
                m_out.Write(ReplayFormat.PauseEvent);
                m_out.Write(e.Paused);
                break;
        }
    }

    /// <summary>The whole file: the header, the frames so far and the end record, then the hash of all that.</summary>
    public byte[] ToFile(string header, int exitCode, long showFromFrame)
    {
        m_out.Flush();
        using var file = new MemoryStream((int)m_body.Length + 1024);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(ReplayFormat.Magic);
            w.Write(ReplayFormat.Version);
            var headerBytes = Encoding.UTF8.GetBytes(header);
            w.Write(headerBytes.Length);
            w.Write(headerBytes);
            w.Write(m_body.GetBuffer(), 0, (int)m_body.Length);
            w.Write(ReplayFormat.EndRecord);
            w.Write(Frames);
            w.Write(exitCode);
            w.Write(showFromFrame);
        }
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a temporary file, so a reader never sees half of it.</summary>
    public static void Save(string path, byte[] bytes)
    {
        string temp = TempPath(path);
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves no half replay behind; the caller says why it was not saved.
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>
    /// Checks before a run that its replay can be written to <paramref name="path"/>, leaving any file there as it
    /// is; null when it can, else why not.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        // The replay replaces what is there: only a missing or regular file can be replaced by one.
        if (Directory.Exists(path))
        {
            return $"cannot write the replay file '{path}': it is a folder";
        }
        if (UnixFile.IsAvailable && UnixFile.KindOf(path) is not (FileKind.Missing or FileKind.Regular) and var kind)
        {
            return $"cannot write the replay file '{path}': {UnixFile.Describe(kind)}";
        }
        try
        {
            string temp = TempPath(path);
            File.WriteAllBytes(temp, []);
            File.Delete(temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the replay file '{path}': {DataFolder.Cause(e)}";
        }
    }

    private static string TempPath(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        return path + ".part";
    }
}
