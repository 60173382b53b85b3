using System.Globalization;
using Core.Prefs;
using Linefall.Engine;

namespace Data.Cups;

/// <summary>One cup of the collection: its style, the points it takes to collect, and its stored state.</summary>
public sealed class CupData
{
    public const string KeyPrefix = "Cup";
    public const string KeyState = "State";

    private readonly PrefsNonNegativeIntValue _stateSave;
    private readonly int _unlockPointsTarget;
    private CupDataState _state;

    public CupData(int id, CupStyle style, int unlockPointsTarget)
    {
        Id = id;
        Style = style ?? throw new ArgumentNullException(nameof(style));
        _stateSave = new PrefsNonNegativeIntValue(FormKey(id, KeyState), (int)CupDataState.LOCKED);
        _unlockPointsTarget = unlockPointsTarget;

        var stored = _stateSave.GetValue();
        if (Enum.IsDefined(typeof(CupDataState), stored))
        {
            _state = (CupDataState)stored;
        }
        else
        {
            // Written by something else (or a damaged file): the cup starts over as locked.
            Log.Error($"Cup {id} holds the unknown state {stored} under \"{FormKey(id, KeyState)}\"; it is reset to LOCKED");
            SetState(CupDataState.LOCKED);
        }
    }

    /// <summary>Position in the cup configuration.</summary>
    public int Id { get; }

    public CupStyle Style { get; }

    /// <summary>The store key of cup <paramref name="id"/>: "Cup" + id + suffix.</summary>
    public static string FormKey(int id, string suffix) => KeyPrefix + id.ToString(CultureInfo.InvariantCulture) + suffix;

    public CupDataState GetState() => _state;

    /// <summary>Caches and stores the state (flushed at once).</summary>
    public void SetState(CupDataState state)
    {
        _state = state;
        _stateSave.SetValue((int)state);
    }

    public int GetUnlockPointsTarget() => _unlockPointsTarget;
}
