namespace Corvenna.Framework;

/// <summary>
/// The place of packed virtual file systems in the framework. Every asset of the game is a file
/// under the assets root or built by code, so the component holds none; it is registered so the
/// game's component lookup finds it.
/// </summary>
public sealed class FileSystemComponent : FrameworkComponent
{
}
