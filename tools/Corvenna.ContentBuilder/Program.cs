/*
 * Parses the command line, settles the repository root, hands the paths and both recipe lists to
 * one ContentBuild run, and reports its outcome. Errors go to standard error and the summary to
 * standard output. The exit code is 0 for success, 1 when the report did not succeed, and 2 for a
 * bad command line, which ends the program before anything is built.
 */
using System.Diagnostics;
using Corvenna.ContentBuilder.Audio;
using Corvenna.ContentBuilder.Sprites;

namespace Corvenna.ContentBuilder;

/// <summary>
/// Turns the game's authored sources into the assets it loads:
/// <c>Corvenna.ContentBuilder --out DIR [--root REPOSITORY]</c>. Without --root the repository
/// is the nearest folder holding Corvenna.slnx above the working directory.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? output = null;
        string? root = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The guards demand a following argument, so a trailing "--out" falls through to
            // default and is reported as incomplete. A repeated option keeps its last value.
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                default:
                    return Usage($"unknown or incomplete option '{args[i]}'");
            }
        }

        if (output is null)
        {
            return Usage("the output folder (--out DIR) is required");
        }

        root ??= ContentPaths.FindRoot(Environment.CurrentDirectory);
        // Catches both a search that found nothing and a --root folder that does not exist.
        if (root is null || !Directory.Exists(root))
        {
            return Usage("no repository found: run inside it or pass --root DIR");
        }

        var clock = Stopwatch.StartNew();
        var build = new ContentBuild(new ContentPaths(root, output), SoundRecipes.All, SpriteRecipes.All);
        var report = build.Run();
        foreach (var error in report.Errors)
        {
            Console.Error.WriteLine(error);
        }

        Console.WriteLine(
            $"Content: {report.Built} built, {report.UpToDate} up to date, {report.Removed} removed, {report.Errors.Count} errors in {clock.Elapsed.TotalSeconds:F2} s");
        return report.Succeeded ? 0 : 1;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Corvenna.ContentBuilder: error: {problem}");
        Console.Error.WriteLine("usage: Corvenna.ContentBuilder --out DIR [--root REPOSITORY]");
        return 2;
    }
}
