using Linefall.Engine;

namespace Linefall.Desktop;

/// <summary>
/// The game's entry point: reads the command line, opens the data folder (log and saved values), seeds
/// the random source, then runs the engine in a window or, with --headless, on the virtual clock.
/// Exit codes: 0 done (also when stopped by SIGTERM, SIGINT or the window's close button), 1 the program could
/// not run (no window, screenshot not written), 2 bad arguments.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Linefall: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (options.Validate) return ValidateRun.Run(options);
        if (options.CurvePath != null) return CurveRun.Run(options);
        if (options.SweepSeeds != null)
        {
            using var sweepStop = StopRequest.ListenToSignals();
            return SweepRun.Run(options, sweepStop);
        }

        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(DisplayCheck.Message(problem));
            return ExitFailure;
        }

        using var stop = StopRequest.ListenToSignals();
        try
        {
            Startup.Prepare(args, options);
            return options.Headless ? HeadlessRun.Run(options, stop) : DesktopWindow.Run(options, stop);
        }
        catch (Exception e)
        {
            Log.Error($"Linefall stopped on an unexpected error: {e}");
            return ExitFailure;
        }
        finally
        {
            Startup.Shutdown();
            if (HeadlessRun.ResultLine != null) Console.Out.WriteLine(HeadlessRun.ResultLine);
        }
    }
}
