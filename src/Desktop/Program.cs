namespace Railyard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Railyard");
        return args.Length >= 0 ? 0 : 1;
    }
}
