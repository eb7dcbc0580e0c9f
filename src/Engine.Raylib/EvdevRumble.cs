using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// A gamepad's rumble on Linux, through the kernel's force-feedback interface of the pad's event device: Raylib's
/// window library has no rumble of its own. One effect is uploaded and then replaced for every rumble.
/// </summary>
internal sealed unsafe class EvdevRumble : IRumbleDevice, IDisposable
{
    public const int EffectSize = 48;
    public const int EventSize = 24;

    private const string DeviceFolder = "/dev/input/by-id";
    private const int ReadWrite = 2;
    private const int NonBlocking = 0x800;
    private const ushort RumbleEffect = 0x50;
    private const ushort ForceFeedbackEvent = 0x15;
    // _IOW('E', 0x80, struct ff_effect) and _IOW('E', 0x81, int).
    private const ulong UploadEffect = 0x40304580;
    private const ulong RemoveEffect = 0x40044581;

    private readonly int m_fd;
    private readonly string m_path;
    private short m_effect = -1;

    private EvdevRumble(int fd, string path)
    {
        m_fd = fd;
        m_path = path;
    }

    /// <summary>The first gamepad whose event device takes a rumble effect; null (and why) when there is none.</summary>
    public static EvdevRumble? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "not on Linux";
            return null;
        }
        string[] devices;
        try
        {
            devices = Directory.GetFiles(DeviceFolder, "*-event-joystick");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"no {DeviceFolder}";
            return null;
        }
        Array.Sort(devices, StringComparer.Ordinal);
        foreach (var path in devices)
        {
            int fd = open(path, ReadWrite | NonBlocking);
            if (fd < 0)
            {
                reason = $"{path} cannot be opened for writing";
                continue;
            }
            var device = new EvdevRumble(fd, path);
            if (device.Upload(0f, 0f))
            {
                return device;
            }
            reason = $"{path} has no rumble";
            device.Dispose();
        }
        if (devices.Length == 0)
        {
            reason = "no gamepad event device";
        }
        return null;
    }

    public string Path => m_path;

    public bool Rumble(float strength, float seconds)
    {
        if (!Upload(strength, seconds))
        {
            return false;
        }
        var play = new byte[EventSize];
        PlayEvent(play, m_effect);
        fixed (byte* bytes = play)
        {
            return write(m_fd, bytes, EventSize) == EventSize;
        }
    }

    /// <summary>The kernel's <c>struct ff_effect</c> for a rumble of both motors (x86-64 and arm64 layout).</summary>
    public static void Effect(Span<byte> effect, short id, float strength, float seconds)
    {
        effect.Clear();
        ushort magnitude = (ushort)Math.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        ushort length = (ushort)Math.Clamp(Math.Round(seconds * 1000.0), 0, ushort.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(effect, RumbleEffect);
        BinaryPrimitives.WriteInt16LittleEndian(effect[2..], id);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[10..], length);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[16..], magnitude);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[18..], magnitude);
    }

    /// <summary>The <c>struct input_event</c> that plays effect <paramref name="id"/> once.</summary>
    public static void PlayEvent(Span<byte> input, short id)
    {
        input.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(input[16..], ForceFeedbackEvent);
        BinaryPrimitives.WriteUInt16LittleEndian(input[18..], (ushort)id);
        BinaryPrimitives.WriteInt32LittleEndian(input[20..], 1);
    }

    private bool Upload(float strength, float seconds)
    {
        var effect = new byte[EffectSize];
        Effect(effect, m_effect, strength, seconds);
        fixed (byte* bytes = effect)
        {
            if (ioctl(m_fd, UploadEffect, bytes) < 0)
            {
                return false;
            }
        }
        // The kernel writes the id it gave a new effect back into the structure.
        m_effect = BinaryPrimitives.ReadInt16LittleEndian(effect.AsSpan(2));
        return true;
    }

    public void Dispose()
    {
        if (m_effect >= 0)
        {
            ioctl(m_fd, RemoveEffect, (void*)(nint)m_effect);
        }
        close(m_fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int ioctl(int fd, ulong request, void* argument);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, void* buffer, nint count);

    [DllImport("libc")]
    private static extern int close(int fd);
}
