/*
 * Where a write stands, derived from its task when polled.
 */
namespace Gravlith.Platform.Net;

public enum SendStatus
{
    Pending,
    Done,
    /// <summary>
    /// Covers cancelled writes as well as faulted ones.
    /// </summary>
    Failed,
}
