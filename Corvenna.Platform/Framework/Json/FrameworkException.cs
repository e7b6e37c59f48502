namespace Corvenna.Framework;

/// <summary>
/// An error the framework raises for an operation that could not be carried out on valid
/// arguments, such as a JSON text that does not describe the requested type.
/// </summary>
public sealed class FrameworkException : Exception
{
    public FrameworkException()
    {
    }

    public FrameworkException(string message)
        : base(message)
    {
    }

    public FrameworkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
