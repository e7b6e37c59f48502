using Corvenna.Engine;

namespace Corvenna.Benchmarks.Game;

/// <summary>The real game booted headless into the main menu, with its data in a temporary directory removed afterwards.</summary>
internal sealed class MenuBoot
{
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "corvenna-bench-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Launches the game and steps until the main menu is open.</summary>
    public HeadlessHost Launch()
    {
        Host = new HeadlessHost();
        GameLauncher.Launch(Host.World, new GameLaunchOptions { DataDirectory = DataDirectory });
        if (!Host.RunUntil(() => GameEntry.UI?.HasUIForm(UIFormId.MenuForm) == true, 600))
        {
            throw new InvalidOperationException("The game did not reach the main menu.");
        }

        return Host;
    }

    public void Quit()
    {
        Host.Quit();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
