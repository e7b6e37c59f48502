/*
 * Starts the built Corvenna executable as a child process with bad arguments or an unusable
 * display, then compares its standard error and exit code with the row's expectations. Every run
 * is pointed at a fresh temporary data folder, which Dispose deletes if the child created it.
 */
using System.Diagnostics;

namespace Corvenna.Desktop.Tests;

/// <summary>The real executable, started as a player would start it, where it cannot run.</summary>
public sealed class StartupExitTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "corvenna-desktop-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Exit code 2 stands for a bad argument or an unwritable driver log, 3 for a display that is
    /// missing or does not answer. The messages are fragments, since the test only looks for them
    /// within standard error.
    /// </summary>
    public static TheoryData<string[], Dictionary<string, string?>, int, string> Cases => new()
    {
        { ["--screenshot", ""], [], 2, "Option --screenshot needs the path of a PNG file" },
        { ["--frames", "99999999999"], [], 2, "from 1 to 2147483647" },
        { ["--driver-log", "/nonexistent-corvenna-folder/state.jsonl"], [], 2, "Cannot write the driver log '/nonexistent-corvenna-folder/state.jsonl'" },
        { [], new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, 3, "No display was found" },
        { [], new() { ["DISPLAY"] = ":65000", ["WAYLAND_DISPLAY"] = null }, 3, "The display ':65000' does not answer" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Where_the_game_cannot_run_it_says_why_and_exits_non_zero(string[] args, Dictionary<string, string?> environment, int exitCode, string message)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Corvenna.exe" : "Corvenna"))
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The data folder goes last, after the row's own arguments, so a row must not end with an
        // option that still lacks its value: it would take --data-dir as that value.
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        foreach (var (name, value) in environment)
        {
            // The child inherits this process's variables, so the display entries must be
            // overridden here for the outcome not to depend on the machine's desktop.
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Reading standard error starts before standard output is awaited. Draining only one
        // stream could leave the child blocked on the other's full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Contains(message, await stderr, StringComparison.Ordinal);
        Assert.Equal(exitCode, process.ExitCode);
    }
}
