namespace Corvenna.ContentBuilder;

/// <summary>What one content build did, and what went wrong.</summary>
internal sealed class BuildReport
{
    private readonly List<string> errors = [];
    private int built;
    private int upToDate;

    public int Built => built;

    public int UpToDate => upToDate;

    public int Removed { get; set; }

    /// <summary>Error lines in the compiler format "origin(line,column): error: text".</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors)
            {
                return [.. errors];
            }
        }
    }

    public bool Succeeded => Errors.Count == 0;

    public void CountBuilt() => Interlocked.Increment(ref built);

    public void CountUpToDate() => Interlocked.Increment(ref upToDate);

    public void AddError(string line)
    {
        lock (errors)
        {
            errors.Add(line);
        }
    }
}
