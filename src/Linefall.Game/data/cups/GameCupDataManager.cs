using System.Globalization;
using System.Text.Json;
using Linefall.Engine;
using Linefall.Engine.Storage;

/// <summary>
/// The shell layer's own record of the cups' unlock states and of the rewarded videos watched per cup,
/// kept under "cupdates" as a JSON list. It holds cups 1 to 10 (cup 0 is the default and never in it) and
/// is kept in step with the cups data by the operations that change a cup. The record is read once per
/// run of the game (the instance lives on the runtime); an unreadable record is logged and started over.
/// Writes do not flush the store themselves: the next flush of any stored value persists them.
/// </summary>
public sealed class GameCupDataManager : Singleton<GameCupDataManager>
{
    public const string StoreKey = "cupdates";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public bool initLockedDatas;
    public string empty = "empty";
    public List<CupsState> myCups = new();
    public int allCupNums = 10;

    private GameCupDataManager()
    {
    }

    /// <summary>Reads the record (once per run; later calls return at once).</summary>
    public void IniDatas()
    {
        if (initLockedDatas) return;
        initLockedDatas = true;

        var text = PreferenceStore.Current.GetString(StoreKey, empty);
        myCups.Clear();
        if (text == empty)
        {
            myCups.AddRange(CreateDefaultRecords());
            WriteDatas();
            return;
        }

        List<CupsState?>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<List<CupsState?>>(text, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"The cup record \"{StoreKey}\" is unreadable ({e.Message}); it starts over. Text was: {text}");
            parsed = null;
        }

        if (parsed == null)
        {
            if (text.Trim() == "null") Log.Error($"The cup record \"{StoreKey}\" holds no list; it starts over");
            myCups.AddRange(CreateDefaultRecords());
            WriteDatas();
            return;
        }

        if (Repair(parsed)) WriteDatas();
    }

    /// <summary>The state of the cup with the id text <paramref name="cupId"/>; 0 (logged) when it is not in the record.</summary>
    public int GetCupLockData(string cupId)
    {
        IniDatas();
        var record = Find(cupId);
        if (record != null) return record.cupStatus;
        Log.Error("===数据出错===》" + cupId);
        return 0;
    }

    /// <summary>Sets the state of the cup with the id text <paramref name="id"/> (none: no change) and writes the record.</summary>
    public void SetCupUnlocked(string id, int status)
    {
        IniDatas();
        var record = Find(id);
        if (record != null) record.cupStatus = status;
        WriteDatas();
    }

    /// <summary>Counts one more rewarded video watched for the cup (none: no change) and writes the record.</summary>
    public void SetCupWatchAd(string id)
    {
        IniDatas();
        var record = Find(id);
        if (record != null) record.watchAd++;
        WriteDatas();
    }

    /// <summary>Rewarded videos watched for the cup; 0 (logged) when it is not in the record.</summary>
    public int GetCupWatchAdNum(string id)
    {
        IniDatas();
        var record = Find(id);
        if (record != null) return record.watchAd;
        Log.Error("获取出错====>" + id);
        return 0;
    }

    private CupsState? Find(string id) => myCups.FirstOrDefault(c => c.cupids == id);

    private List<CupsState> CreateDefaultRecords()
    {
        var records = new List<CupsState>(allCupNums);
        for (var i = 1; i <= allCupNums; i++) records.Add(CupsState.Create(i.ToString(CultureInfo.InvariantCulture)));
        return records;
    }

    /// <summary>Keeps the usable records of a parsed list and fills in what is missing. True when anything changed.</summary>
    private bool Repair(List<CupsState?> parsed)
    {
        var changed = false;
        foreach (var record in parsed)
        {
            if (record == null || string.IsNullOrWhiteSpace(record.cupids))
            {
                Log.Error($"The cup record \"{StoreKey}\" has an entry without a cup id; it is dropped");
                changed = true;
                continue;
            }

            if (record.cupStatus is < 0 or > 3)
            {
                Log.Error($"The cup record \"{StoreKey}\" gives cup {record.cupids} the unknown state {record.cupStatus}; it is reset to 0");
                record.cupStatus = 0;
                changed = true;
            }

            if (record.watchAd < 0)
            {
                Log.Error($"The cup record \"{StoreKey}\" counts {record.watchAd} videos for cup {record.cupids}; it is reset to 0");
                record.watchAd = 0;
                changed = true;
            }

            myCups.Add(record);
        }

        foreach (var missing in CreateDefaultRecords())
        {
            if (Find(missing.cupids) != null) continue;
            Log.Error($"The cup record \"{StoreKey}\" lacks cup {missing.cupids}; it is added as locked");
            myCups.Add(missing);
            changed = true;
        }

        return changed;
    }

    private void WriteDatas() =>
        PreferenceStore.Current.SetString(StoreKey, JsonSerializer.Serialize(myCups, JsonOptions));
}
