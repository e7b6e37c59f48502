namespace Corvenna.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Corvenna");
        return 0;
    }
}
