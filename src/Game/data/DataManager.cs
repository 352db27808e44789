using System.Text.Json;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The config tables and the player store operations.</summary>
public static class DataManager
{
    /// <summary>Number of shop slot keys written on the first run.</summary>
    const int SlotCount = 19;

    public static Dictionary<int, NameBase> cfg_nameBase_list = new();
    public static Dictionary<int, TuoLuoBase> cfg_tuoluobase_list = new();
    public static Dictionary<int, EnemyBase> cfg_EnemyBase_list = new();

    /// <summary>Start-up initialisation: the tables, then the first-run defaults.</summary>
    public static void OnInitData()
    {
        // the defaults and a trial's take-back are saved together; damaged data saves none of them
        using var save = Prefs.Batch();
        OnJsonInit();
        CountBaseData();
        save.Commit();
    }

    /// <summary>Loads the three tables (each only while empty), then writes the shop-slot defaults.</summary>
    public static void OnJsonInit()
    {
        if (cfg_EnemyBase_list.Count == 0)
            Fill(ResPath.EnemyBase, c => c.EnemyBase, cfg_EnemyBase_list, e => e.ID);
        if (cfg_nameBase_list.Count == 0)
            Fill(ResPath.NameBase, c => c.NameBase, cfg_nameBase_list, n => n.ID);
        if (cfg_tuoluobase_list.Count == 0)
            Fill(ResPath.TuoLuoBase, c => c.TuoLuoBase, cfg_tuoluobase_list, t => t.ID);
        for (int n = 1; n <= SlotCount; n++)
        {
            string key = DataEvents.TuoLuoShopId_ + n;
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, n == 1 ? 1 : 0);
        }
    }

    static void Fill<T>(string path, Func<JsonConfigs, List<T>?> list, Dictionary<int, T> into, Func<T, int> id)
    {
        // the shipped tables are .json files: name the file as the player's folder shows it
        string file = path + ".json";
        string text = Assets.LoadText(path) ?? throw new InvalidDataException($"{file}: config file not found");
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidDataException($"{file}: config file is empty");
        JsonConfigs? root;
        try { root = JsonSerializer.Deserialize(text, GameJson.Default.JsonConfigs); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: not a valid config file ({e.Message})"); }
        string field = typeof(T).Name;
        var items = (root == null ? null : list(root)) ?? throw new InvalidDataException($"{file}: list \"{field}\" is missing");
        foreach (var item in items)
        {
            if (item == null) throw new InvalidDataException($"{file}: \"{field}\" holds an empty entry");
            int key = id(item);
            if (!into.TryAdd(key, item)) throw new InvalidDataException($"{file}: duplicate ID {key} in \"{field}\"");
        }
    }

    /// <summary>The player's name until the player types one.</summary>
    public const string DefaultPlayerName = "您的江湖称号";

    /// <summary>Writes the missing first-run defaults, then takes back a top on trial.</summary>
    public static void CountBaseData()
    {
        SetIfAbsent(DataEvents.Player_total_gold, 0);
        if (!Prefs.HasKey(DataEvents.Player_Name)) Prefs.SetString(DataEvents.Player_Name, DefaultPlayerName);
        SetIfAbsent(DataEvents.SuccessNumber, 0);
        SetIfAbsent(DataEvents.Failednumber, 0);
        SetIfAbsent(DataEvents.Data_audio_state, 1);
        SetIfAbsent(DataEvents.Data_vitate_state, 1);
        SetIfAbsent(DataEvents.SelectTuoLuoId, 1);
        SetIfAbsent(DataEvents.Player_level, 1);
        AtLeast(DataEvents.SuccessNumber, 0);
        AtLeast(DataEvents.Failednumber, 0);
        AtLeast(DataEvents.Player_level, 1);
        OnCleanTuoLuo();
    }

    // another program's value below what the game counts from is read as that floor
    static void AtLeast(string key, int floor)
    {
        int v = Prefs.GetInt(key);
        if (v >= floor) return;
        Log.Warn($"Stored {key} {v} is below {floor}; read as {floor}");
        Prefs.SetInt(key, floor);
    }

    /// <summary>One more of a stored count, staying at the 32-bit limit once there.</summary>
    public static int OneMore(int count) => count == int.MaxValue ? count : count + 1;

    static void SetIfAbsent(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    /// <summary>
    /// Adds <paramref name="_gold"/> (negative to spend) to the stored gold and returns the new total.
    /// The sum saturates at the 32-bit limits so gold never turns negative by overflow. With 0 it only
    /// reads: the screens that show the gold never write. A change is shown at once by every gold figure
    /// of the panels in place.
    /// </summary>
    public static int GetChangeGold(int _gold)
    {
        int current = Prefs.GetInt(DataEvents.Player_total_gold);
        if (_gold == 0) return current;
        int stored = (int)Math.Clamp((long)current + _gold, int.MinValue, int.MaxValue);
        Prefs.SetInt(DataEvents.Player_total_gold, stored);
        if (stored != current) GameManager.Instance?.currentUiManager?.OnGoldChanged(stored);
        return stored;
    }

    /// <summary>
    /// Takes back the top on trial with the lowest id and, when it was the selected top, selects the top
    /// below it (the player's own choice of another top stays). Returns the id taken back, 0 for none.
    /// </summary>
    public static int OnCleanTuoLuo()
    {
        for (int n = 2; n <= SlotCount; n++)
        {
            string key = DataEvents.TuoLuoShopId_ + n;
            if (Prefs.HasKey(key) && Prefs.GetInt(key) == 2)
            {
                using var save = Prefs.Batch();
                if (Prefs.GetInt(DataEvents.SelectTuoLuoId) == n) Prefs.SetInt(DataEvents.SelectTuoLuoId, n - 1);
                Prefs.SetInt(key, 0);
                save.Commit();
                return n;
            }
        }
        return 0;
    }

    /// <summary>Vibrates once when the vibration setting is on.</summary>
    public static void OnVibrate()
    {
        if (Prefs.GetInt(DataEvents.Data_vitate_state) == 1) Haptics.Vibrate(VibrationManger.VibrateMilliseconds);
    }

    /// <summary>Empties the tables (a new test world loads them again).</summary>
    internal static void ClearTables()
    {
        cfg_nameBase_list.Clear();
        cfg_tuoluobase_list.Clear();
        cfg_EnemyBase_list.Clear();
    }
}
