using System.Globalization;
using Corvenna;
using Corvenna.Engine;
using Corvenna.Framework;

// Loads the archive in the given data directory, then adds one coin and saves, over and over,
// writing "saved N" (N the coins now on disk) after every save, until the process is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Corvenna.ArchiveSaver DATA_DIR");
    return 2;
}

Log.MinimumLevel = LogLevel.Error;
var host = new HeadlessHost();
var framework = FrameworkRegistry.Create(host.World);
framework.AddComponent<EventComponent>();
framework.AddComponent<SettingComponent>().FilePath = Path.Combine(args[0], SettingComponent.FileName);
var archive = framework.AddComponent<ArchiveComponent>();
archive.DataDirectoryPath = args[0];
archive.Load();
Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {archive.ArchiveData.coin}"));
Console.Out.Flush();
while (true)
{
    archive.ArchiveData.coin++;
    if (!archive.Save())
    {
        return 1;
    }

    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {archive.ArchiveData.coin}"));
    Console.Out.Flush();
}
