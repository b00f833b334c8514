namespace CityParking.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("city-parking: the desktop front-end is not built yet.");
        return 1;
    }
}
