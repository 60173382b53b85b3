namespace Replay;

/// <summary>How a monkey run ended: fine, or the first problem it met, at which frame, with which seed.</summary>
public sealed record MonkeyResult(int Seed, int Frames, string? Problem, int ProblemFrame)
{
    public bool Ok => Problem == null;

    /// <summary>"monkey: ok", or "monkey: &lt;problem&gt; at frame F (seed S)": the line the program prints last.</summary>
    public string Line => Ok ? "monkey: ok" : $"monkey: {Problem} at frame {ProblemFrame} (seed {Seed})";
}
