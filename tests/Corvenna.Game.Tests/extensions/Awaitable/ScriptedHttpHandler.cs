using System.Collections.Concurrent;
using System.Net;

namespace Corvenna.Game.Tests.Extensions.Awaitable;

/// <summary>
/// Answers HTTP requests in the process, without a network: each path gets the body the test set,
/// optionally held back until the test releases it; any other path gets 404.
/// </summary>
internal sealed class ScriptedHttpHandler : HttpMessageHandler
{
    private readonly ConcurrentDictionary<string, (byte[] Body, Task Gate)> answers = new();

    public ConcurrentQueue<string> Requested { get; } = new();

    public void Answer(string path, byte[] body, Task? gate = null) => answers[path] = (body, gate ?? Task.CompletedTask);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        Requested.Enqueue($"{request.Method} {path}");
        if (!answers.TryGetValue(path, out var answer))
        {
            return new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new ByteArrayContent([]) };
        }

        await answer.Gate.WaitAsync(cancellationToken);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(answer.Body) };
    }
}
