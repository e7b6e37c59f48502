namespace Corvenna;

/// <summary>Opens the right kind of read-only stream for a path.</summary>
public static class FileStreamHelper
{
    /// <summary>Paths starting with this (ordinal) name a file inside the application package.</summary>
    public const string AndroidFileSystemPrefixString = "jar:";

    /// <summary>A packaged-asset stream for "jar:" paths, a plain file stream for any other.</summary>
    public static IFileStream CreateFileStream(string fullPath) =>
        fullPath.StartsWith(AndroidFileSystemPrefixString, StringComparison.Ordinal)
            ? AndroidFileStream.Create(fullPath)
            : CommonFileStream.Create(fullPath);
}
