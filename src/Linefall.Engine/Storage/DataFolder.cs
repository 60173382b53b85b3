namespace Linefall.Engine.Storage;

/// <summary>
/// Where the game keeps per-user files: <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) on the command line,
/// else the <c>LINEFALL_DATA_DIR</c> environment variable, else LocalApplicationData/Linefall.
/// Resolving only computes the path; <see cref="PreferenceStore.Open"/> creates the folder.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "LINEFALL_DATA_DIR";
    public const string FolderName = "Linefall";

    public static string Resolve(string[] args) =>
        Resolve(args, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>Same as <see cref="Resolve(string[])"/> with the environment and the user folder given.</summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable, string localApplicationData)
    {
        var fromArgs = FromArguments(args ?? Array.Empty<string>());
        if (fromArgs != null) return Path.GetFullPath(fromArgs);

        var fromEnv = getEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        if (string.IsNullOrWhiteSpace(localApplicationData))
        {
            var fallback = Path.Combine(Path.GetTempPath(), FolderName);
            Log.Warning($"No per-user application data folder is known; using {fallback}");
            return fallback;
        }

        return Path.GetFullPath(Path.Combine(localApplicationData, FolderName));
    }

    private static string? FromArguments(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value;
            if (arg == ArgumentName)
            {
                value = i + 1 < args.Count ? args[++i] : null;
            }
            else if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                value = arg[(ArgumentName.Length + 1)..];
            }
            else
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(value)) Log.Error($"{ArgumentName} needs a folder after it; the argument is ignored");
            else found = value; // the last one wins, as with other options
        }

        return found;
    }
}
