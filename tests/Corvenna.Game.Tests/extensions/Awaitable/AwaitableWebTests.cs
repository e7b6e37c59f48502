/*
 * Checks the awaitable calls for web requests and downloads against an in-process HTTP handler.
 * The constructor adds both components to a fresh framework and gives them the same
 * ScriptedHttpHandler, so a test scripts answers by path and can read back what was requested. A
 * test starts a call, runs the framework until the returned task has ended, then awaits it for the
 * result. Two kinds of failure are kept apart: a call refused up front faults its task with
 * ArgumentException, while a request that fails or is stopped completes with a result whose
 * IsError is true.
 */
using System.Text;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Awaitable;

public sealed class AwaitableWebTests : IDisposable
{
    private const string Host = "http://game.test";

    private readonly FrameworkFixture framework = new();
    private readonly ScriptedHttpHandler http = new();
    private readonly WebRequestComponent web;
    private readonly DownloadComponent downloads;

    public AwaitableWebTests()
    {
        web = framework.Add<WebRequestComponent>();
        downloads = framework.Add<DownloadComponent>();
        web.MessageHandler = http;
        downloads.MessageHandler = http;
        // Relative download paths resolve against this root, so the tests look for written files
        // under ReadWritePath.
        downloads.DownloadRoot = framework.Resource.ReadWritePath;
        framework.Events.SubscribeEvent();
    }

    public void Dispose() => framework.Dispose();

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The slow request starts first but is held by its gate, so the two end in the opposite order
    /// to their start. This catches a result object that is shared or reused between requests:
    /// rank's result is compared once before slow ends and again after it.
    /// </summary>
    [Fact]
    public async Task Results_handed_out_stay_intact_while_and_after_other_requests_of_their_kind_end()
    {
        var slowGate = new TaskCompletionSource();
        http.Answer("/rank", Text("rank 3"));
        http.Answer("/slow", Text("slow body"), slowGate.Task);
        var slow = web.AddWebRequestAsync($"{Host}/slow", userData: "first");
        var rank = web.AddWebRequestAsync($"{Host}/rank", userData: "second");

        // Running the framework until the task has ended means the await below finds a finished
        // task and does not wait on a loop that nobody is stepping.
        Assert.True(framework.RunUntilReal(() => rank.IsCompleted));
        var rankResult = await rank;
        Assert.False(slow.IsCompleted);
        Assert.Equal(("rank 3", false, "", (object?)"second"), (Encoding.UTF8.GetString(rankResult.Bytes), rankResult.IsError, rankResult.ErrorMessage, rankResult.UserData));

        slowGate.SetResult();
        Assert.True(framework.RunUntilReal(() => slow.IsCompleted));
        var slowResult = await slow;
        framework.Step(3);

        Assert.NotSame(rankResult, slowResult);
        Assert.Equal(("rank 3", "second"), (Encoding.UTF8.GetString(rankResult.Bytes), rankResult.UserData));
        Assert.Equal(("slow body", "first"), (Encoding.UTF8.GetString(slowResult.Bytes), slowResult.UserData));
    }

    [Fact]
    public async Task A_failed_request_completes_with_an_error_result_instead_of_failing_the_task()
    {
        // No answer is scripted for this path, so the handler replies 404 with an empty body.
        // Passing body bytes makes the request a POST, which the entry in Requested confirms.
        var missing = web.AddWebRequestAsync($"{Host}/missing", Text("score=10"), "post");
        Assert.True(framework.RunUntilReal(() => missing.IsCompleted));
        var result = await missing;
        Assert.True(result.IsError);
        Assert.Contains("404", result.ErrorMessage, StringComparison.Ordinal);
        Assert.Empty(result.Bytes);
        Assert.Equal("post", result.UserData);
        Assert.Contains("POST /missing", http.Requested);
    }

    [Fact]
    public async Task A_form_is_posted_and_its_answer_completes_the_task()
    {
        http.Answer("/submit", Text("ok"));
        var submit = web.AddWebRequestAsync($"{Host}/submit", [new KeyValuePair<string, string>("level", "3")]);
        Assert.True(framework.RunUntilReal(() => submit.IsCompleted));
        Assert.Equal("ok", Encoding.UTF8.GetString((await submit).Bytes));
    }

    /// <summary>
    /// The first string is no absolute address and the second has a scheme other than HTTP. The
    /// call itself does not throw: the error is already in the task it returns, before the
    /// framework is stepped.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://game.test/file")]
    public async Task A_request_the_component_refuses_fails_its_task_at_once(string uri)
    {
        var request = web.AddWebRequestAsync(uri);
        Assert.True(request.IsFaulted);
        await Assert.ThrowsAsync<ArgumentException>(() => request);
    }

    [Fact]
    public async Task A_request_stopped_before_its_end_completes_with_an_error_result()
    {
        // Nothing completes this gate, so the answer cannot arrive and the end of the task has to
        // come from the stop.
        http.Answer("/never", Text("late"), new TaskCompletionSource().Task);
        var request = web.AddWebRequestAsync($"{Host}/never");
        framework.Step();
        Assert.Equal(1, web.RemoveAllWebRequests());

        Assert.True(framework.RunUntil(() => request.IsCompleted));
        var result = await request;
        Assert.True(result.IsError);
        Assert.EndsWith("was stopped before it ended.", result.ErrorMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// An accepted path is relative and uses forward slashes. The rule looks at the spelling as
    /// well as the target: Downloads/./level.dat would stay inside the root yet is refused, while
    /// Downloads/../../outside.bin enters one folder, climbs two and ends beside the root.
    /// </summary>
    public static TheoryData<string, bool> DownloadPaths => new()
    {
        { "patch.bin", true },
        { "Downloads/levels/level3.dat", true },
        { "/etc/passwd", false },
        { "../outside.bin", false },
        { "Downloads/../../outside.bin", false },
        { "Downloads/./level.dat", false },
        { "Downloads\\level.dat", false },
        { "C:/Windows/level.dat", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(DownloadPaths))]
    public async Task Downloads_write_only_inside_the_data_directory(string downloadPath, bool accepted)
    {
        // The answer is scripted for refused paths too, so an empty Requested below shows that the
        // path was turned down before anything was sent.
        http.Answer("/file", Text("#!/bin/sh\necho fetched\n"));
        var download = downloads.AddDownloadAsync(downloadPath, $"{Host}/file", "patch");
        Assert.True(framework.RunUntilReal(() => download.IsCompleted));

        if (!accepted)
        {
            Assert.True(download.IsFaulted, downloadPath);
            await Assert.ThrowsAsync<ArgumentException>(() => download);
            Assert.Empty(http.Requested);
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(framework.Resource.ReadWritePath)!, "outside.bin")));
            return;
        }

        var result = await download;
        Assert.Equal((false, "", (object?)"patch"), (result.IsError, result.ErrorMessage, result.UserData));
        var written = Path.Combine(framework.Resource.ReadWritePath, downloadPath);
        Assert.Equal("#!/bin/sh\necho fetched\n", File.ReadAllText(written));

        // What was fetched is data: it is not made runnable.
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode runnable = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            // The mask leaves just the execute bits to compare, since the read and write bits
            // depend on the umask of the process.
            Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(written) & runnable);
        }
    }

    [Fact]
    public async Task A_failed_download_completes_with_an_error_result()
    {
        var download = downloads.AddDownloadAsync("missing.bin", $"{Host}/missing");
        Assert.True(framework.RunUntilReal(() => download.IsCompleted));
        var result = await download;
        Assert.True(result.IsError);
        Assert.Contains("404", result.ErrorMessage, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(framework.Resource.ReadWritePath, "missing.bin")));
    }

    [Fact]
    public async Task A_download_stopped_before_its_end_completes_with_an_error_result()
    {
        // As with the web request, the answer is held for good, so the stop has to end the task.
        http.Answer("/never", Text("late"), new TaskCompletionSource().Task);
        var download = downloads.AddDownloadAsync("never.bin", $"{Host}/never");
        framework.Step();
        Assert.Equal(1, downloads.RemoveAllDownloads());

        Assert.True(framework.RunUntil(() => download.IsCompleted));
        Assert.True((await download).IsError);
    }
}
