namespace Corvenna.Framework;

/// <summary>What happens after the framework's components have been shut down.</summary>
public enum ShutdownType
{
    /// <summary>Only the framework stops; the world keeps running.</summary>
    None,

    /// <summary>The application is asked to quit: every behaviour is told and the host closes.</summary>
    Quit,
}
