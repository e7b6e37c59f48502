/*
 * Tests DownloadComponent against a real HTTP server on the loopback interface and real files in a
 * temporary directory. Each test builds a Fixture, which puts an event component and a download
 * component into one harness and turns the four download events into text lines. Tests that
 * transfer data add a download, step the harness until a success or failure line shows up, then
 * compare the lines with what is on disk. Payload is shared by the server side and the assertions,
 * so content can be compared byte for byte.
 */
using System.Net;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class DownloadComponentTests
{
    private static readonly byte[] Payload = MakePayload(300_000);

    /// <summary>
    /// Root, Lines and Lengths have initialisers, which run before the constructor body, so the
    /// root path and the lists exist when the handlers are subscribed.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Harness = new FrameworkHarness();
            var events = Harness.Add<EventComponent>();
            Downloads = Harness.Add<DownloadComponent>();
            Downloads.DownloadRoot = Root.Path;
            events.Subscribe(DownloadStartEventArgs.EventId, (_, e) =>
                Lines.Add($"start {((DownloadStartEventArgs)e).SerialId}"));
            events.Subscribe(DownloadUpdateEventArgs.EventId, (_, e) =>
            {
                var update = (DownloadUpdateEventArgs)e;
                Lengths.Add(update.CurrentLength);
                // The number of progress events depends on how the bytes arrive, so a run of
                // updates for one download is folded into a single line while Lengths keeps each
                // value. Lines[^1] needs an earlier line to look at, which holds as long as the
                // start event comes first.
                if (Lines[^1] != $"update {update.SerialId}")
                {
                    Lines.Add($"update {update.SerialId}");
                }
            });
            events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) =>
            {
                var done = (DownloadSuccessEventArgs)e;
                // The path is written relative to the root, so expected lines do not depend on
                // where the temporary directory lies.
                Lines.Add($"success {done.SerialId} {done.UserData} {done.CurrentLength} {Path.GetRelativePath(Root.Path, done.DownloadPath)}");
            });
            events.Subscribe(DownloadFailureEventArgs.EventId, (_, e) =>
            {
                var failure = (DownloadFailureEventArgs)e;
                Lines.Add($"failure {failure.SerialId} {failure.UserData}: {failure.ErrorMessage}");
            });
        }

        public TempDirectory Root { get; } = new();

        public FrameworkHarness Harness { get; }

        public DownloadComponent Downloads { get; }

        public List<string> Lines { get; } = [];

        public List<long> Lengths { get; } = [];

        /// <summary>
        /// Either outcome ends the wait, so an unexpected failure shows up in the line comparison
        /// instead of running into the time limit. Callers assert the result, which tells whether
        /// an end was seen.
        /// </summary>
        public bool WaitForEnd() =>
            RealTime.StepUntil(Harness, () => Lines.Exists(l => l.StartsWith("success", StringComparison.Ordinal) || l.StartsWith("failure", StringComparison.Ordinal)));

        /// <summary>Every file under the root, relative and sorted, temporary ones included.</summary>
        public string[] Files()
        {
            var files = Directory.GetFiles(Root.Path, "*", SearchOption.AllDirectories);
            for (var i = 0; i < files.Length; i++)
            {
                files[i] = Path.GetRelativePath(Root.Path, files[i]);
            }

            // GetFiles promises no order, so the names are sorted ordinally to compare the same
            // way on each machine.
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }

        public void Dispose() => Root.Dispose();
    }

    private static byte[] MakePayload(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < bytes.Length; i++)
        {
            // The cast keeps the low eight bits: index 9 gives 279, stored as 23. As 31 is odd,
            // the pattern repeats only after 256 bytes, so most lost or shifted chunks would show
            // in a comparison.
            bytes[i] = (byte)(i * 31);
        }

        return bytes;
    }

    private static async Task Answer(HttpListenerContext context)
    {
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/patch.bin":
                await LoopbackHttpServer.Reply(context, Payload);
                break;
            case "/cut.bin":
                // Promise more than is sent, then drop the connection.
                context.Response.ContentLength64 = Payload.Length;
                // Only 1,000 of the 300,000 announced bytes go out, and the flush pushes them onto
                // the connection before the abort, so the client fails in mid-body and not on the
                // status.
                await context.Response.OutputStream.WriteAsync(Payload.AsMemory(0, 1000));
                await context.Response.OutputStream.FlushAsync();
                context.Response.Abort();
                break;
            default:
                await LoopbackHttpServer.Reply(context, [], 404);
                break;
        }
    }

    /// <summary>
    /// Each row must be refused by the call itself, before a task is queued or a file made. Rows
    /// such as "Downloads//patch.bin" stay inside the root and are refused all the same, so paths
    /// are not quietly normalised.
    /// </summary>
    [Theory]
    [InlineData("/etc/cron.d/job")]
    [InlineData("../outside.bin")]
    [InlineData("Downloads/../../outside.bin")]
    [InlineData("Downloads/./patch.bin")]
    [InlineData("Downloads//patch.bin")]
    [InlineData("Downloads/")]
    [InlineData("Downloads\\patch.bin")]
    [InlineData("C:/Windows/patch.bin")]
    [InlineData("\\\\server\\share\\patch.bin")]
    [InlineData("")]
    public void Paths_that_are_rooted_or_step_out_of_the_data_directory_are_refused(string downloadPath)
    {
        using var f = new Fixture();

        Assert.Throws<ArgumentException>(() => f.Downloads.AddDownload(downloadPath, "http://127.0.0.1:9/patch.bin"));
        Assert.Equal(0, f.Downloads.TaskCount);
        Assert.Empty(f.Files());
    }

    [Fact]
    public void A_relative_path_names_a_file_inside_the_data_directory()
    {
        using var f = new Fixture();

        Assert.Equal(Path.Combine(f.Root.Path, "Downloads", "patch.bin"), f.Downloads.GetFullDownloadPath("Downloads/patch.bin"));
        // A name that merely begins with two dots is an ordinary file, so the check has to look at
        // whole segments and not at a prefix.
        Assert.Equal(Path.Combine(f.Root.Path, "..patch"), f.Downloads.GetFullDownloadPath("..patch"));
    }

    [Fact]
    public void A_download_streams_into_place_and_reports_start_progress_and_success()
    {
        using var server = new LoopbackHttpServer(Answer);
        using var f = new Fixture();

        var serial = f.Downloads.AddDownload("Downloads/patch.bin", server.Prefix + "patch.bin", "update");
        Assert.True(f.WaitForEnd());

        Assert.Equal([$"start {serial}", $"update {serial}", $"success {serial} update {Payload.Length} {Path.Combine("Downloads", "patch.bin")}"], f.Lines);
        Assert.Equal(Payload.Length, f.Lengths[^1]);
        // Comparing the list with its sorted self proves that progress never goes back; equal
        // neighbours are allowed.
        Assert.Equal(f.Lengths.Order(), f.Lengths);
        Assert.Equal(Payload, File.ReadAllBytes(Path.Combine(f.Root.Path, "Downloads", "patch.bin")));
        // Exactly one file remains, so whatever temporary file was used during the transfer is
        // gone.
        Assert.Equal([Path.Combine("Downloads", "patch.bin")], f.Files());
    }

    [Theory]
    [InlineData("missing.bin", "HTTP 404 Not Found")]
    [InlineData("cut.bin", "")]
    public void A_failed_download_leaves_the_old_file_as_it_was_and_no_temporary_file(string remote, string message)
    {
        using var server = new LoopbackHttpServer(Answer);
        using var f = new Fixture();
        Directory.CreateDirectory(Path.Combine(f.Root.Path, "Downloads"));
        // The old content is put there first, so the test can tell an untouched target from one
        // that was overwritten or deleted.
        File.WriteAllText(Path.Combine(f.Root.Path, "Downloads", "patch.bin"), "old");

        var serial = f.Downloads.AddDownload("Downloads/patch.bin", server.Prefix + remote, "update");
        Assert.True(f.WaitForEnd());

        var failure = f.Lines[^1];
        // The message is matched as a prefix, so a row needs to give only the part of the text
        // that is stable.
        Assert.StartsWith($"failure {serial} update: {message}", failure, StringComparison.Ordinal);
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("success", StringComparison.Ordinal));
        Assert.Equal("old", File.ReadAllText(Path.Combine(f.Root.Path, "Downloads", "patch.bin")));
        Assert.Equal([Path.Combine("Downloads", "patch.bin")], f.Files());
    }

    [Fact]
    public void A_removed_download_reports_nothing_more()
    {
        // The server holds its answer until the gate opens, so the removal is certain to happen
        // before any payload byte is sent.
        var gate = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async context =>
        {
            await gate.Task;
            await LoopbackHttpServer.Reply(context, Payload);
        });
        using var f = new Fixture();

        var serial = f.Downloads.AddDownload("patch.bin", server.Prefix + "patch.bin");
        Assert.True(f.Downloads.HasDownload(serial));
        Assert.True(f.Downloads.RemoveDownload(serial));
        gate.SetResult();
        // The condition is never true, so this steps for the full 0.3 seconds and gives a late
        // answer time to arrive. No frame ran before the removal, so not even a start line is
        // expected.
        RealTime.StepUntil(f.Harness, () => false, seconds: 0.3);

        Assert.Empty(f.Lines);
        Assert.False(f.Downloads.HasDownload(serial));
        Assert.DoesNotContain("patch.bin", f.Files());
    }
}
