/*
 * Runs the desktop program: it parses the options, creates the world and its host, fills the world
 * with either the game or a scene preview, and hands control to the host. Everything is added to
 * the world before Run is called. Mistakes in the options are written to the error stream and give
 * exit code 2; help gives 0, and otherwise the host's result is the exit code.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Platform.Raylib;

namespace Corvenna.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // The driver follows the game from its menu; a scene preview has none to follow.
        StreamWriter? driverLog = null;
        // Opened before the world and host exist, so a path that cannot be written ends the run
        // early.
        if (options.DriverLog is { } driverLogPath && options.PreviewScene is null)
        {
            try
            {
                // AutoFlush pushes each write out at once, so a driver can read the state while
                // the game runs. An existing file is replaced.
                driverLog = new StreamWriter(driverLogPath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Cannot write the driver log '{driverLogPath}': {e.Message}");
                return 2;
            }
        }

        var world = new World();
        DebugLines.Of(world).Enabled = options.DebugDraw;
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = GameInfo.Title,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrames = options.Frames,
            EmulatePhone = options.EmulatePhone,
            ReportFrameTimes = options.ReportFrameTimes,
        });
        // The form, driver log and battle options are applied only in this branch; a scene preview
        // ignores them.
        if (options.PreviewScene is null)
        {
            // Resolved once here and handed to every component that keeps files.
            GameLauncher.Launch(world, new GameLaunchOptions { DataDirectory = DataDirectory.Resolve(options.DataDirectory) });
            if (options.OpenForm is not null && !FormPreview.TryAdd(world, options.OpenForm, options.Click, out var formError))
            {
                Console.Error.WriteLine(formError);
                return 2;
            }

            if (driverLog is not null)
            {
                DriverStateLog.Add(world, driverLog);
            }

            // Settle is handed over only here, so without --battle it does nothing; null means no
            // outcome was asked for.
            if (options.Battle is { } mode)
            {
                BattleAutostart.Add(world, mode, options.Settle);
            }
        }
        else if (!ScenePreview.TryBuild(world, options.PreviewScene, DataDirectory.Resolve(options.DataDirectory), options.PreviewAction, options.Frames, options.PreviewWeapon, options.PreviewEnemies, out var previewError))
        {
            Console.Error.WriteLine(previewError);
            return 2;
        }

        return host.Run();
    }
}
