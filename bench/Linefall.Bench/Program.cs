namespace Linefall.Bench;

/// <summary>Headless benchmarks: `dotnet run -c Release --project bench/Linefall.Bench -- physics` or `-- rope`.</summary>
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
            default:
                Console.Error.WriteLine("usage: Linefall.Bench physics | rope");
                return 2;
        }
    }
}
