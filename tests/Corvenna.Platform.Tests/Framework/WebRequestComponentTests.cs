/*
 * Runs WebRequestComponent through a framework harness and checks what it reports through its
 * success and failure events. Requests go either to a loopback HTTP server or to a message handler
 * that stays silent. Each test builds its own Fixture, which turns both kinds of event into text
 * lines; the tests then step the harness until enough lines have arrived and compare them. The
 * serial id returned by AddWebRequest ties a line to its request.
 */
using System.Net;
using System.Text;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class WebRequestComponentTests
{
    /// <summary>A handler whose answers never come, so only the time limit ends a request.</summary>
    private sealed class SilentHandler : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Only cancellation ends this delay, and it does so by throwing from the await, so the
            // line below is never reached.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new InvalidOperationException("unreachable");
        }
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            Harness = new FrameworkHarness();
            var events = Harness.Add<EventComponent>();
            Web = Harness.Add<WebRequestComponent>();
            // Both subscriptions are made before a test can add a request, so no outcome is
            // missed.
            events.Subscribe(WebRequestSuccessEventArgs.EventId, (_, e) =>
            {
                var ok = (WebRequestSuccessEventArgs)e;
                Lines.Add($"ok {ok.SerialId} {ok.UserData} {Encoding.UTF8.GetString(ok.WebResponseBytes)}");
                Threads.Add(Environment.CurrentManagedThreadId);
            });
            events.Subscribe(WebRequestFailureEventArgs.EventId, (_, e) =>
            {
                var failure = (WebRequestFailureEventArgs)e;
                Lines.Add($"fail {failure.SerialId} {failure.UserData}: {failure.ErrorMessage}");
                Threads.Add(Environment.CurrentManagedThreadId);
            });
        }

        public FrameworkHarness Harness { get; }

        public WebRequestComponent Web { get; }

        public List<string> Lines { get; } = [];

        public List<int> Threads { get; } = [];

        /// <summary>
        /// Successes and failures count alike, so a request that ends the wrong way still ends the
        /// wait and then shows up when the lines are compared.
        /// </summary>
        public bool WaitFor(int count) => RealTime.StepUntil(Harness, () => Lines.Count >= count);
    }

    private static async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        switch (request.Url!.AbsolutePath)
        {
            case "/hello":
                await LoopbackHttpServer.Reply(context, "hi"u8.ToArray());
                break;
            // Sends back the method and body as received, so a test can see how the component
            // encoded its request.
            case "/echo":
                using (var body = new MemoryStream())
                {
                    await request.InputStream.CopyToAsync(body);
                    await LoopbackHttpServer.Reply(context, Encoding.UTF8.GetBytes($"{request.HttpMethod} {Encoding.UTF8.GetString(body.ToArray())}"));
                }

                break;
            default:
                await LoopbackHttpServer.Reply(context, [], 404);
                break;
        }
    }

    [Fact]
    public void Answers_arrive_as_events_on_the_main_thread_with_serial_ids_and_user_data()
    {
        using var server = new LoopbackHttpServer(Answer);
        var f = new Fixture();

        var hello = f.Web.AddWebRequest(server.Prefix + "hello", "greeting");
        var posted = f.Web.AddWebRequest(server.Prefix + "echo", "score=12"u8.ToArray(), "upload");
        var form = f.Web.AddWebRequest(server.Prefix + "echo", new KeyValuePair<string, string>[] { new("name", "Ada Lee"), new("level", "3") }, "form");
        var missing = f.Web.AddWebRequest(server.Prefix + "nothing", "lost");
        // No step has run since the requests were added, so all four are still counted.
        Assert.Equal(4, f.Web.TaskCount);
        Assert.True(f.WaitFor(4));

        // Answers may arrive in any order. Ordinal sorting puts "fail" before "ok" and then goes
        // by serial id, which works here because the ids have one digit.
        f.Lines.Sort(StringComparer.Ordinal);
        Assert.Equal(
            [
                $"fail {missing} lost: HTTP 404 Not Found",
                $"ok {hello} greeting hi",
                $"ok {posted} upload POST score=12",
                $"ok {form} form POST name=Ada+Lee&level=3",
            ],
            f.Lines);
        Assert.Equal([1, 2, 3, 4], new[] { hello, posted, form, missing });
        // The test's own thread steps the harness, so handlers raised from a pool thread would
        // show a different id.
        Assert.All(f.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Equal(0, f.Web.TaskCount);
    }

    [Fact]
    public void A_removed_request_reports_nothing()
    {
        // Holds back both answers until the removal is done; otherwise "late" could arrive first
        // and the test would depend on timing.
        var gate = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async context =>
        {
            await gate.Task;
            await LoopbackHttpServer.Reply(context, "late"u8.ToArray());
        });
        var f = new Fixture();

        var serial = f.Web.AddWebRequest(server.Prefix + "slow");
        var kept = f.Web.AddWebRequest(server.Prefix + "slow", "kept");
        Assert.True(f.Web.RemoveWebRequest(serial));
        Assert.False(f.Web.RemoveWebRequest(serial));
        Assert.False(f.Web.HasWebRequest(serial));
        gate.SetResult();

        Assert.True(f.WaitFor(1));
        // The kept request has proved that the server answers; the extra steps give the removed
        // one time to report by mistake.
        f.Harness.Step(3);
        Assert.Equal([$"ok {kept} kept late"], f.Lines);
    }

    [Fact]
    public void A_request_without_an_answer_fails_after_the_time_limit()
    {
        var f = new Fixture();
        using var handler = new SilentHandler();
        f.Web.MessageHandler = handler;
        f.Web.Timeout = 0.2f;

        // The handler takes the request in place of the network, so nothing needs to listen at
        // this address.
        var serial = f.Web.AddWebRequest("http://127.0.0.1:9/never", "slow");

        Assert.True(f.WaitFor(1));
        Assert.Equal([$"fail {serial} slow: No answer within 0.2 s."], f.Lines);
        // The handler can't be exchanged once a request has been sent, even after that request has
        // ended.
        Assert.Throws<InvalidOperationException>(() => f.Web.MessageHandler = null);
    }

    /// <summary>
    /// The first two rows are absolute addresses with another scheme, so parsing alone doesn't
    /// reject them. On Unix, .NET also reads "/relative/path" as an absolute file address, so the
    /// scheme has to be checked there too.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative/path")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_absolute_http_addresses_are_accepted(string uri)
    {
        var f = new Fixture();

        Assert.Throws<ArgumentException>(() => f.Web.AddWebRequest(uri));
        // A refused address must leave no task behind.
        Assert.Equal(0, f.Web.TaskCount);
    }
}
