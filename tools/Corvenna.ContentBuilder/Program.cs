namespace Corvenna.ContentBuilder;

/// <summary>Turns the game's authored sources into the binary assets the game loads.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Content builder: nothing to build yet.");
        return 0;
    }
}
