using Data;
using Data.Cups;
using Linefall.Engine;

namespace Finish;

/// <summary>
/// Hands the finish the template of the cup the player selected in the cup collection. A cup whose template
/// cannot be loaded falls back to the default cup.
/// </summary>
public sealed class FinishCupsManager : Component
{
    /// <summary>The cup template of the selected cup, the default cup when that one is unusable, or none.</summary>
    public FinishCup? ObtainFinishCupTemplate() => ObtainSelectedCupTemplate();

    /// <summary>As <see cref="ObtainFinishCupTemplate"/>, for a scene without a cups manager.</summary>
    public static FinishCup? ObtainSelectedCupTemplate()
    {
        string path = CupsConfiguration.DefaultCupTemplate;
        try
        {
            var cups = GameData.Inst().GetCupsData();
            var cup = cups.TryFindCup(cups.GetSelectedCupId());
            if (cup?.Style?.cup is { Length: > 0 } p) path = p;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("FinishCupsManager: the selected cup could not be read (" + e.Message + "); the default cup is used");
        }

        return LoadCup(path) ?? (path != CupsConfiguration.DefaultCupTemplate ? LoadCup(CupsConfiguration.DefaultCupTemplate) : null);
    }

    /// <summary>The cup template at a resource path, or none (logged).</summary>
    public static FinishCup? LoadCup(string path)
    {
        var templates = Runtime.Current?.Templates;
        if (templates == null) return null;
        var cup = templates.Load(path)?.GetComponent<FinishCup>();
        if (cup == null) Log.Error($"FinishCupsManager: no finish cup template at \"{path}\"");
        return cup;
    }
}
