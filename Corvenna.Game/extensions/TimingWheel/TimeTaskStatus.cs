namespace Corvenna;

/// <summary>The life of a timing-wheel task: Wait, then Running and Success or Fail, or Cancel.</summary>
public enum TimeTaskStatus
{
    /// <summary>Not in use (back in its pool).</summary>
    None = 0,
    Wait = 1,
    Running = 2,
    Success = 3,
    Fail = 4,
    Cancel = 5,
}
