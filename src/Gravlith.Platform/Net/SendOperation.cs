namespace Gravlith.Platform.Net;

/// <summary>One write in progress. The caller polls it, or waits a bounded time; nothing here ever blocks unasked.</summary>
public sealed class SendOperation
{
    private readonly Task _task;

    internal SendOperation(Task task) => _task = task;

    public SendStatus Status => !_task.IsCompleted ? SendStatus.Pending : _task.IsCompletedSuccessfully ? SendStatus.Done : SendStatus.Failed;

    /// <summary>Why it failed, once it has.</summary>
    public string? Error => _task.IsFaulted ? _task.Exception!.InnerException?.Message ?? _task.Exception.Message
        : _task.IsCanceled ? "the write was cancelled" : null;

    /// <summary>Waits at most <paramref name="timeout"/>; true when the write completed, whether or not it succeeded.</summary>
    public bool Wait(TimeSpan timeout)
    {
        try
        {
            return _task.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }
}
