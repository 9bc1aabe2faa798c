namespace Kestrune.Gearcoat.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gearcoat");
        return 0;
    }
}
