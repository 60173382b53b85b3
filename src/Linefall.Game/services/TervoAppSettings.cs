namespace Services.Ads;

/// <summary>
/// The per-application identifiers and secrets the publisher issues. They come from the build's settings
/// (environment variables of the process), never from the code: the secrets are empty unless set.
/// </summary>
public sealed record TervoAppSettings(
    string AppKeyAndroid,
    string AppKeyIos,
    string AppSecretAndroid,
    string AppSecretIos,
    string DisplayNameIos,
    string BundleIdIos)
{
    public const string AppKeyAndroidVariable = "LINEFALL_TERVO_APP_KEY_ANDROID";
    public const string AppKeyIosVariable = "LINEFALL_TERVO_APP_KEY_IOS";
    public const string AppSecretAndroidVariable = "LINEFALL_TERVO_APP_SECRET_ANDROID";
    public const string AppSecretIosVariable = "LINEFALL_TERVO_APP_SECRET_IOS";
    public const string DisplayNameIosVariable = "LINEFALL_TERVO_DISPLAY_NAME_IOS";
    public const string BundleIdIosVariable = "LINEFALL_TERVO_BUNDLE_ID_IOS";

    /// <summary>The application keys the publisher registered (public identifiers); no secrets.</summary>
    public static TervoAppSettings Default { get; } = new("vonlira", "vonliri", string.Empty, string.Empty, "Linefall", string.Empty);

    /// <summary>The defaults, overridden by every variable that is set and not empty.</summary>
    public static TervoAppSettings FromEnvironment(Func<string, string?>? getVariable = null)
    {
        getVariable ??= Environment.GetEnvironmentVariable;
        string Pick(string variable, string fallback)
        {
            var value = getVariable(variable);
            return string.IsNullOrEmpty(value) ? fallback : value;
        }

        var d = Default;
        return new TervoAppSettings(
            Pick(AppKeyAndroidVariable, d.AppKeyAndroid),
            Pick(AppKeyIosVariable, d.AppKeyIos),
            Pick(AppSecretAndroidVariable, d.AppSecretAndroid),
            Pick(AppSecretIosVariable, d.AppSecretIos),
            Pick(DisplayNameIosVariable, d.DisplayNameIos),
            Pick(BundleIdIosVariable, d.BundleIdIos));
    }

    /// <summary>Never prints the secrets.</summary>
    public override string ToString() =>
        $"TervoAppSettings {{ AppKeyAndroid = {AppKeyAndroid}, AppKeyIos = {AppKeyIos}, secrets set: {AppSecretAndroid.Length > 0}/{AppSecretIos.Length > 0} }}";
}
