namespace CapeQuarter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("CapeQuarter desktop shell is being built.");
        return 0;
    }
}
