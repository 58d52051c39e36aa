namespace Vexmoor.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vexmoor: the window opens here once the window backend lands.");
        return 0;
    }
}
