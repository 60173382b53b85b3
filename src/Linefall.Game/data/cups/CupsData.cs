using System.Globalization;
using Config;
using Core.Prefs;
using Data.Configs;
using Linefall.Engine;

namespace Data.Cups;

/// <summary>
/// The cup collection: which cup stands at the finish, which cup is being collected and how many points
/// (won levels) it has. Cup 0 is owned from the start; the collection moves through the locked cups in id
/// order and the cup to unlock is −1 once none is left. The stored state is repaired when it is read.
/// </summary>
public sealed class CupsData
{
    public const string KeyPrefix = "Cups";
    public const string KeySelectedCup = "SelectedCup";
    public const string KeyCupToUnlock = "CupToUnlock";
    public const string KeyCupUnlockProgress = "CupUnlockProgress";

    /// <summary>Wins needed per cup position when the configuration's progression cannot be used.</summary>
    public const string DefaultUnlockProgression = "1,5,7,9,11,13,15,17,19,21";

    private const int NoCup = -1;

    private readonly CupsConfiguration _configuration;
    private readonly PrefsNonNegativeIntValue _selectedCupId;
    private readonly PrefsIntValue _cupToUnlockId;
    private readonly PrefsNonNegativeIntValue _cupUnlockProgressPoints;
    private readonly Dictionary<int, CupData> _cupsIndex = new();
    private readonly List<CupData> _cups = new();

    /// <summary>Builds the collection from the delivered remote configuration (the new or classic cups, the progression).</summary>
    public CupsData(TervoGameConfig? gameConfig)
        : this(ConfigurationProvider.ObtainCupsConfig(gameConfig?.IsNewCups() == true), gameConfig?.cupsUnlockProgression)
    {
    }

    /// <summary>Builds the collection over a given cup configuration and progression text.</summary>
    public CupsData(CupsConfiguration configuration, string? unlockProgression)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (configuration.cups is not { Length: > 0 })
        {
            Log.Error("The cup configuration lists no cups; the built-in cups are used");
            configuration = CupsConfiguration.CreateDefault();
        }

        _configuration = configuration;
        _selectedCupId = new PrefsNonNegativeIntValue(KeyPrefix + KeySelectedCup, 0);
        _cupToUnlockId = new PrefsIntValue(KeyPrefix + KeyCupToUnlock, 1);
        _cupUnlockProgressPoints = new PrefsNonNegativeIntValue(KeyPrefix + KeyCupUnlockProgress, 0);

        var progression = ParseUnlockProgression(unlockProgression);
        var styles = configuration.cups!;
        for (var id = 0; id < styles.Length; id++)
        {
            var target = Math.Max(1, progression[Math.Min(id, progression.Length - 1)]);
            var cup = new CupData(id, styles[id] ?? CupsConfiguration.CreateDefault().cups![0], target);
            _cupsIndex[id] = cup;
            _cups.Add(cup);
        }

        Validate();
    }

    /// <summary>
    /// The wins needed per cup position: the comma-separated integers of <paramref name="text"/>. A text that
    /// is missing or has a piece that is not an integer is logged and the default progression is used whole.
    /// </summary>
    public static int[] ParseUnlockProgression(string? text)
    {
        if (TryParseProgression(text, out var values)) return values;
        Log.Error($"Cups unlock progression \"{text}\" is not a comma-separated list of integers; " +
                  $"the default \"{DefaultUnlockProgression}\" is used");
        TryParseProgression(DefaultUnlockProgression, out values);
        return values;
    }

    public CupData FindCup(int id) =>
        _cupsIndex.TryGetValue(id, out var cup)
            ? cup
            : throw new ArgumentOutOfRangeException(nameof(id), id, $"there is no cup {id} (the collection has {_cups.Count})");

    public CupData? TryFindCup(int id) => _cupsIndex.GetValueOrDefault(id);

    public CupData GetCupByCupId(int id) => FindCup(id);

    public IReadOnlyList<CupData> GetCups() => _cups;

    public CupsConfiguration GetConfiguration() => _configuration;

    public int GetSelectedCupId() => _selectedCupId.GetValue();

    public CupData GetSelectedCup() => FindCup(GetSelectedCupId());

    public void SetSelectedCup(int id) => _selectedCupId.SetValue(id);

    public int GetCupToUnlockId() => _cupToUnlockId.GetValue();

    public CupData GetCupToUnlock() => FindCup(GetCupToUnlockId());

    public void SetCupToUnlockId(int id) => _cupToUnlockId.SetValue(id);

    public void SetNoCupToUnlock() => SetCupToUnlockId(NoCup);

    public bool HasNoCupToUnlock() => GetCupToUnlockId() < 0;

    public int GetCupUnlockProgressPoints() => _cupUnlockProgressPoints.GetValue();

    public void SetCupUnlockProgressPoints(int value) => _cupUnlockProgressPoints.SetValue(value);

    public void IncreaseCupUnlockProgressPoints() => _cupUnlockProgressPoints.AddValue(1);

    /// <summary>Points over the target of the cup being collected (can exceed 1); 0 when no cup is left.</summary>
    public float GetCupUnlockProgressRatio()
    {
        var cup = TryFindCup(GetCupToUnlockId());
        return cup == null ? 0f : GetCupUnlockProgressPoints() / (float)cup.GetUnlockPointsTarget();
    }

    /// <summary>The cup being collected has its points; false when no cup is left.</summary>
    public bool IsCupUnlockProgressTargetReached()
    {
        var cup = TryFindCup(GetCupToUnlockId());
        return cup != null && GetCupUnlockProgressPoints() >= cup.GetUnlockPointsTarget();
    }

    /// <summary>The cup to unlock becomes the first locked cup in id order, or −1 when there is none.</summary>
    public void TryChangeCupToUnlock()
    {
        var next = _cups.FirstOrDefault(c => c.GetState() == CupDataState.LOCKED);
        SetCupToUnlockId(next?.Id ?? NoCup);
    }

    /// <summary>The player takes the collected cup: it is owned and selected, and collection moves on.</summary>
    public void ReceiveCupToUnlock()
    {
        var cup = TryFindCup(GetCupToUnlockId());
        if (cup == null)
        {
            Log.Error($"ReceiveCupToUnlock: there is no cup to unlock (id {GetCupToUnlockId()}); nothing changes");
            return;
        }

        var idText = cup.Id.ToString(CultureInfo.InvariantCulture);
        MyGameTj.self_skin(idText);
        cup.SetState(CupDataState.OWNED);
        SetSelectedCup(cup.Id);
        SetCupUnlockProgressPoints(0);
        TryChangeCupToUnlock();
        Log.Debug("GetCupToUnlock().Id=》" + idText);
        GameCupDataManager.Inst().SetCupUnlocked(idText, (int)CupDataState.OWNED);
    }

    /// <summary>The player gives the collected cup up: it is never offered again, and collection moves on.</summary>
    public void DiscardCupToUnlock()
    {
        var cup = TryFindCup(GetCupToUnlockId());
        if (cup == null)
        {
            Log.Error($"DiscardCupToUnlock: there is no cup to unlock (id {GetCupToUnlockId()}); nothing changes");
            return;
        }

        var idText = cup.Id.ToString(CultureInfo.InvariantCulture);
        Log.Debug("GetCupToUnlock().Id=》" + idText);
        GameCupDataManager.Inst().SetCupUnlocked(idText, (int)CupDataState.NOT_RECEIVED);
        Log.Debug("GetCupToUnlock()=》" + cup.GetState());
        cup.SetState(CupDataState.NOT_RECEIVED);
        SetCupUnlockProgressPoints(0);
        TryChangeCupToUnlock();
    }

    /// <summary>Unlocks a cup from the skin panel: owned and selected. The progress points are kept.</summary>
    public void UnLockCup(string idText)
    {
        var cup = ParseExistingCup(idText, nameof(UnLockCup));
        if (cup == null) return;
        cup.SetState(CupDataState.OWNED);
        SetSelectedCup(cup.Id);
        TryChangeCupToUnlock();
    }

    /// <summary>Selects a cup from the skin panel.</summary>
    public void ChangeCup(string idText)
    {
        var cup = ParseExistingCup(idText, nameof(ChangeCup));
        if (cup == null) return;
        SetSelectedCup(cup.Id);
        Log.Debug("=============>" + GetSelectedCupId().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Diagnostic lines about the cup being collected and the default cup.</summary>
    public void PrintCurInfo()
    {
        var toUnlock = TryFindCup(GetCupToUnlockId());
        Log.Debug(toUnlock == null
            ? "当前待解锁杯子信息=》" + GetCupToUnlockId().ToString(CultureInfo.InvariantCulture) + ";  none; none"
            : "当前待解锁杯子信息=》" + toUnlock.Id.ToString(CultureInfo.InvariantCulture) + ";  " + toUnlock.GetState() + "; " + toUnlock.Style);
        var cup0 = FindCup(0);
        Log.Debug("defaultCup=》" + 0 + ";  " + cup0.GetState() + "; " + cup0.Style);
    }

    /// <summary>Repairs the stored state against the configuration; runs once, at construction.</summary>
    private void Validate()
    {
        var cup0 = FindCup(0);
        if (cup0.GetState() != CupDataState.OWNED) cup0.SetState(CupDataState.OWNED);

        if (GetCupUnlockProgressPoints() < 0)
        {
            Log.Error($"Stored cup progress {GetCupUnlockProgressPoints()} is negative; it is reset to 0");
            _cupUnlockProgressPoints.SetValue(0);
        }

        if (GetCupToUnlockId() >= 0)
        {
            var toUnlock = TryFindCup(GetCupToUnlockId());
            if (toUnlock == null)
            {
                Log.Warning($"The stored cup to unlock {GetCupToUnlockId()} is not in the collection of {_cups.Count} cups");
                SetNoCupToUnlock();
            }
            else if (GetCupUnlockProgressPoints() >= toUnlock.GetUnlockPointsTarget())
            {
                SetCupUnlockProgressPoints(0);
                toUnlock.SetState(CupDataState.OWNED);
                SetSelectedCup(toUnlock.Id);
            }
        }

        var selected = TryFindCup(GetSelectedCupId());
        if (selected == null || selected.GetState() != CupDataState.OWNED)
        {
            var owned = _cups.Last(c => c.GetState() == CupDataState.OWNED);
            Log.Warning($"The stored selected cup {GetSelectedCupId()} is " +
                        (selected == null ? "not in the collection" : "not owned") + $"; cup {owned.Id} is selected");
            SetSelectedCup(owned.Id);
            SetCupToUnlockId(owned.Id);
            TryChangeCupToUnlock();
        }

        // A cup that is already owned or given up is never collected (giving it up would take an owned cup
        // away), so the collection also moves on when the stored cup is not locked.
        var cupToUnlock = TryFindCup(GetCupToUnlockId());
        if (cupToUnlock != null && cupToUnlock.Id != GetSelectedCupId() && cupToUnlock.GetState() == CupDataState.LOCKED) return;
        TryChangeCupToUnlock();
    }

    private CupData? ParseExistingCup(string? idText, string operation)
    {
        if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Error($"{operation}: \"{idText}\" is not a cup id; nothing changes");
            return null;
        }

        var cup = TryFindCup(id);
        if (cup == null) Log.Error($"{operation}: there is no cup {id}; nothing changes");
        return cup;
    }

    private static bool TryParseProgression(string? text, out int[] values)
    {
        values = Array.Empty<int>();
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Split(',');
        var parsed = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parsed[i])) return false;
        }

        values = parsed;
        return true;
    }
}
