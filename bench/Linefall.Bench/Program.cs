namespace Linefall.Bench;

/// <summary>
/// Headless benchmarks: `dotnet run -c Release --project bench/Linefall.Bench -- physics` (balls per fixed step),
/// `... -- rope` (the particle rope) and `... -- stroke` (a drawn line's cost per point as it grows)
/// and `... -- flame` (a flamethrower's step).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "physics":
                PhysicsBench.Run();
                return 0;
            case "rope":
                RopeBench.Run();
                return 0;
            case "stroke":
                StrokeBench.Run();
                return 0;
            case "flame":
                FlameBench.Run();
                return 0;
            default:
                Console.Error.WriteLine("usage: Linefall.Bench physics | rope | stroke | flame");
                return 2;
        }
    }
}
