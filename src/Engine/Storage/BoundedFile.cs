using System.Text;

namespace SpringGlove.Engine;

/// <summary>
/// Reads outside files whole, but only regular files of a bounded size: a device, a pipe or a link to one would
/// block or never end, and a huge file would eat the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>Every file the game reads is far smaller than this.</summary>
    public const long DefaultLimit = 1 << 20;

    /// <summary>The text of <paramref name="path"/>; on refusal <paramref name="problem"/> says why.</summary>
    public static BoundedReadStatus TryReadText(string path, long limit, out string text, out string problem)
    {
        text = "";
        var status = TryReadBytes(path, limit, out var bytes, out problem);
        if (status == BoundedReadStatus.Read)
        {
            text = new UTF8Encoding(false).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF')
            {
                text = text[1..];
            }
        }
        return status;
    }

    public static BoundedReadStatus TryReadBytes(string path, long limit, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo target || !target.Exists)
                {
                    problem = "it is a link to something that is not a file";
                    return BoundedReadStatus.Refused;
                }
                info = target;
            }
            else if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    problem = "it is a folder";
                    return BoundedReadStatus.Refused;
                }
                return BoundedReadStatus.Missing;
            }
            // Devices, pipes and sockets report no size; an empty regular file has nothing to read either.
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file (a device or a pipe)";
                return BoundedReadStatus.Refused;
            }
            if (info.Length > limit)
            {
                problem = $"it holds {info.Length} bytes, more than the limit of {limit}";
                return BoundedReadStatus.Refused;
            }
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[limit + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > limit)
            {
                problem = $"it grew past the limit of {limit} bytes while being read";
                return BoundedReadStatus.Refused;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return BoundedReadStatus.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be read ({e.Message})";
            return BoundedReadStatus.Refused;
        }
    }
}
