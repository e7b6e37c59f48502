using System.Net;
using System.Net.Sockets;

namespace Corvenna.Platform.Tests.Framework;

/// <summary>
/// An HTTP server on 127.0.0.1 only, answering each request with the test's handler. It serves
/// until disposed; a handler that throws leaves the request closed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handle;

    public LoopbackHttpServer(Func<HttpListenerContext, Task> handle)
    {
        this.handle = handle;
        Prefix = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(Prefix);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The server's base address, ending in '/'.</summary>
    public string Prefix { get; }

    // Close alone stops the listener and gives up its port once. Stop before it would give the
    // port up twice, and the second time binds the port afresh to look it up, which fails when
    // another test has been handed that port in the meantime.
    public void Dispose() => listener.Close();

    /// <summary>Answers <paramref name="body"/> with status 200.</summary>
    public static async Task Reply(HttpListenerContext context, byte[] body, int status = 200)
    {
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    await handle(context);
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                {
                    // The client went away or the test aborted the answer on purpose.
                }
            });
        }
    }
}
