/*
 * Flags waits rented from Wait's pools, so Wait.Return ignores those made with new or already
 * returned.
 */
namespace SpringGlove.Engine;

public abstract class PooledWait
{
    internal bool Pooled;
}
