using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Owns the run's one <see cref="ArchiveData"/> and its file "GameData.dat" in the data directory.
/// <see cref="Save"/> replaces the file atomically and keeps the file it replaces as
/// "GameData.dat.bak". <see cref="Load"/> never fails: a file that cannot be read, decoded,
/// deciphered or parsed, or that holds no archive, is moved aside (kept, never deleted) with an
/// error in the log, and the backup is tried before the first-run progress is used. Members that
/// a readable file lacks are completed from the first-run progress.
/// </summary>
/// <remarks>
/// The cipher key is $CORVENNA_ARCHIVE_KEY when set, else the setting "Setting.ArchiveKey" when
/// present, else the key the game ships with; an invalid one is reported and passed over.
/// </remarks>
public sealed class ArchiveComponent : FrameworkComponent
{
    /// <summary>File name of the save archive in the data directory.</summary>
    public const string FileName = "GameData.dat";

    /// <summary>Appended to the archive's path to name the copy of the file before the last save.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Largest archive file read: a full archive is a few dozen kilobytes, so anything this big is damage.</summary>
    public const long MaxFileBytes = 4 << 20;

    private ArchiveData archiveData = new();
    private string? dataDirectoryPath;
    private GameCenterRank? leaderboard;
    private string? key;
    private bool damagedFileInPlace;

    public ArchiveComponent() => archiveData.AttachTo(this);

    /// <summary>The archive of the run: empty until <see cref="Load"/> fills it.</summary>
    public ArchiveData ArchiveData
    {
        get => archiveData;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            archiveData.AttachTo(null);
            archiveData = value;
            archiveData.AttachTo(this);
        }
    }

    /// <summary>The folder of the archive file: the data directory the launch resolved.</summary>
    /// <exception cref="InvalidOperationException">Read before it was set.</exception>
    public string DataDirectoryPath
    {
        get => dataDirectoryPath ?? throw new InvalidOperationException("The archive's folder was not given; the launch sets it to the data directory.");
        set => dataDirectoryPath = Path.GetFullPath(value);
    }

    /// <summary>Where level wins report the star total; by default the one of the world's <see cref="GameServices"/>.</summary>
    public GameCenterRank Leaderboard
    {
        get => leaderboard ?? GameServices.Of(World).Leaderboard;
        set => leaderboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string GetArchiveFilePath() => Path.Combine(DataDirectoryPath, FileName);

    public string GetBackupFilePath() => GetArchiveFilePath() + BackupSuffix;

    /// <summary>
    /// Installs the stored archive, from the file or else from its backup; true when one was read.
    /// False when neither yields an archive: the held archive then gets the first-run progress,
    /// and nothing is written until the first <see cref="Save"/>.
    /// </summary>
    public bool Load()
    {
        var path = GetArchiveFilePath();
        var backupPath = GetBackupFilePath();
        if (TryRead(path, out var stored))
        {
            Install(stored, path);
            return true;
        }

        if (TryRead(backupPath, out stored))
        {
            Log.Warning($"Save archive '{path}' was not usable; the progress of the previous save was restored from '{backupPath}'.");
            Install(stored, backupPath);
            return true;
        }

        archiveData.Init();
        return false;
    }

    /// <summary>
    /// Writes the archive through a flushed temporary file that replaces "GameData.dat", keeping the
    /// replaced file as the backup. False, with an error in the log, when the file could not be
    /// written; the archive stays in memory and the next save writes it.
    /// </summary>
    public bool Save()
    {
        var path = GetArchiveFilePath();
        try
        {
            // A damaged file that could not be moved aside must not overwrite the good backup.
            IOHelper.SetData(path, archiveData, ResolveKey(), damagedFileInPlace ? null : GetBackupFilePath());
            damagedFileInPlace = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save archive '{path}' could not be written ({e.Message}); the progress stays in memory until the next save succeeds.");
            return false;
        }
    }

    private void Install(ArchiveData stored, string path)
    {
        foreach (var problem in ArchiveRepair.ClampOutOfRange(stored, WeaponExists()))
        {
            Log.Warning($"Save archive '{path}': {problem}");
        }

        if (ArchiveRepair.FillMissingFromDefaults(stored))
        {
            Log.Warning($"Save archive '{path}' lacked some progress entries; they were completed with first-run values.");
        }

        ArchiveData = stored;
    }

    private bool TryRead(string path, [NotNullWhen(true)] out ArchiveData? archive)
    {
        archive = null;
        if (!IOHelper.IsFileExists(path))
        {
            return false;
        }

        string reason;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                // Refused unread: a huge file would otherwise be held in memory several times over.
                return MoveAsideAndFail(path, string.Create(CultureInfo.InvariantCulture, $"it is {length} bytes long, more than the {MaxFileBytes} bytes an archive can hold"));
            }

            var stored = IOHelper.GetData<ArchiveData>(path, ResolveKey());
            if (stored is not null)
            {
                archive = stored;
                return true;
            }

            reason = "it holds no archive";
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or JsonException
                                      or IOException or UnauthorizedAccessException)
        {
            reason = $"{e.GetType().Name}: {e.Message}";
        }

        return MoveAsideAndFail(path, reason);
    }

    private bool MoveAsideAndFail(string path, string reason)
    {
        damagedFileInPlace |= !MoveAside(path, reason) && path == GetArchiveFilePath();
        return false;
    }

    private static bool MoveAside(string path, string reason)
    {
        try
        {
            // Never replaces an earlier damaged file: each one may hold progress worth recovering.
            var aside = AtomicFile.MoveAside(path, "damaged");
            Log.Error($"Save archive '{path}' could not be read ({reason}); it was moved to '{aside}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save archive '{path}' could not be read ({reason}) nor moved aside ({e.Message}); it stays in place until a save replaces it.");
            return false;
        }
    }

    /// <summary>Whether a weapon id has a row; null (anything goes) before the weapon table is loaded.</summary>
    private Predicate<int>? WeaponExists()
    {
        var weapons = Framework.GetComponent<DataTableComponent>()?.GetDataTable<DRWeapon>();
        return weapons is null || weapons.Count == 0 ? null : weapons.HasDataRow;
    }

    private string ResolveKey()
    {
        if (key is null)
        {
            var configured = Framework.GetComponent<SettingComponent>()?.GetString(Constant.Setting.ArchiveKey);
            key = IOHelper.ResolveKey(configured, Environment.GetEnvironmentVariable(IOHelper.KeyEnvironmentVariable));
        }

        return key;
    }
}
