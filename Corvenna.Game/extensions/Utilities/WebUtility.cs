namespace Corvenna;

/// <summary>Percent-encoding of URI data strings (every character but the unreserved ones).</summary>
public static class WebUtility
{
    public static string EscapeString(string text) => Uri.EscapeDataString(text);

    public static string UnescapeString(string text) => Uri.UnescapeDataString(text);
}
