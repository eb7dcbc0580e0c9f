/*
 * Tells how a bounded read ended; only Read yields content.
 */
namespace SpringGlove.Engine;

public enum BoundedReadStatus
{
    Read,
    Missing,
    /// <summary>
    /// Empty files and I/O errors count too.
    /// </summary>
    Refused,
}
