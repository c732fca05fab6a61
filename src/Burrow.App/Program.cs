namespace Burrow.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(Burrow.Game.GameInfo.Title);
        return 0;
    }
}
