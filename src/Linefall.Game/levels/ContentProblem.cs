namespace Levels;

/// <summary>One fault the level validator found: the content file it is in and what is wrong there.</summary>
public sealed record ContentProblem(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
