using Corvenna.Engine;

namespace Corvenna;

public sealed partial class TimerService
{
    /// <summary>
    /// The pending result of an awaited timer. A cancellation that arrives on another thread is
    /// handed to the synchronization context the wait was made on, so the timers are only ever
    /// touched by the main thread.
    /// </summary>
    private sealed class TimerWait(TimerService owner) : TaskCompletionSource<bool>
    {
        private CancellationTokenRegistration registration;
        private SynchronizationContext? context;

        public int Id { get; set; }

        public void Listen(CancellationToken token)
        {
            context = SynchronizationContext.Current;
            registration = token.Register(static state => ((TimerWait)state!).OnCancelled(), this);
        }

        public void Complete(bool result)
        {
            if (TrySetResult(result))
            {
                registration.Dispose();
            }
        }

        private void OnCancelled()
        {
            if (Task.IsCompleted)
            {
                return;
            }

            if (context is null || SynchronizationContext.Current == context || context is MainThreadContext { IsMainThread: true })
            {
                owner.OnWaitCancelled(this);
                return;
            }

            context.Post(static state => ((TimerWait)state!).OnCancelledOnOwnerThread(), this);
        }

        private void OnCancelledOnOwnerThread()
        {
            if (!Task.IsCompleted)
            {
                owner.OnWaitCancelled(this);
            }
        }
    }
}
