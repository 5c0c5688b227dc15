using System.Threading.Channels;
using Ridgeback.Engine.Platform;

namespace Ridgeback.Engine.Tests.Platform;

/// <summary>A probe whose every measurement waits until the test answers it, so a test decides what each one says.</summary>
public sealed class ScriptedProbe : IReachabilityProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly Channel<TaskCompletionSource<InternetReachability>> pending = Channel.CreateUnbounded<TaskCompletionSource<InternetReachability>>();

    public int Calls => calls;

    private int calls;

    public Task<InternetReachability> ProbeAsync(CancellationToken cancellation)
    {
        Interlocked.Increment(ref calls);
        var answer = new TaskCompletionSource<InternetReachability>(TaskCreationOptions.RunContinuationsAsynchronously);
        cancellation.Register(() => answer.TrySetCanceled(cancellation));
        pending.Writer.TryWrite(answer);
        return answer.Task;
    }

    /// <summary>Waits for the monitor's next measurement and gives it <paramref name="answer"/>.</summary>
    public async Task AnswerNextAsync(InternetReachability answer) => (await NextAsync()).SetResult(answer);

    public async Task FailNextAsync(Exception error) => (await NextAsync()).SetException(error);

    private async Task<TaskCompletionSource<InternetReachability>> NextAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        return await pending.Reader.ReadAsync(timeout.Token);
    }
}
