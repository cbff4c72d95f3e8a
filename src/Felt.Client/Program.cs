namespace Felt.Client;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Felt: the window arrives with the window backend.");
        return 0;
    }
}
