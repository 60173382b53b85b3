namespace Linefall.Bench;

/// <summary>
/// Headless benchmarks: `dotnet run -c Release --project bench/Linefall.Bench -- physics` (balls per fixed step),
/// `... -- rope` (the particle rope), `... -- stroke` (a drawn line's cost per point as it grows), `... -- flame`
/// (a flamethrower's step), `... -- level N` and `... -- levels` (the game playing its recorded solutions, see
/// <see cref="LevelBench"/>), `... -- restart` (reloading the game scene, see <see cref="RestartBench"/>) and
/// `... -- frame N` (drawing N balls in the real window, see <see cref="FrameBench"/>).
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
            case "level":
            case "levels":
                return LevelBench.Run(args);
            case "restart":
                return RestartBench.Run(args);
            case "frame":
                return FrameBench.Run(args);
            default:
                Console.Error.WriteLine(
                    "usage: Linefall.Bench physics | rope | stroke | flame | level N [--seeds K] [--timeline] | levels [--seeds K] | restart [--count N] | frame N [--frames F]");
                return 2;
        }
    }
}
