namespace EpochIsles.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Epoch Isles: the window is not built yet.");
        return 1;
    }
}
