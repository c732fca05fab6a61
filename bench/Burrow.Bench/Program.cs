using System.Diagnostics;
using System.Globalization;

namespace Burrow.Bench;

/// <summary>Headless frame cost. `engine` steps a synthetic track scene; prints one JSON line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "engine";
        float seconds = 60f;
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        switch (mode)
        {
            case "engine":
                Console.WriteLine(EngineBench.Run(seconds).ToJson());
                return 0;
            default:
                Console.Error.WriteLine($"unknown mode '{mode}'; modes: engine");
                return 2;
        }
    }
}
