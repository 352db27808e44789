using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Checks the loaded tables against what the shop, the menu and the battle look up: ids, counts,
/// value ranges, and the models and icons the records name. A fault throws an
/// <see cref="InvalidDataException"/> naming the file, the record and the field. Runs once at start-up,
/// after the tables are loaded.
/// </summary>
public static class ConfigCheck
{
    /// <summary>The highest push or recoil a top may start with; the shipped tops stay under 6.</summary>
    const float MaxForce = 100f;

    /// <summary>A rating bar shows half stars up to five (the shop item's controllers have pages 0 to 10).</summary>
    const float MaxRating = 5f;

    /// <summary>Star icons that fit the shop entry.</summary>
    const int MaxStars = 5;

    /// <summary>Rival names are drawn from ids 1 to count − 2, so at least three records are needed.</summary>
    const int MinNames = 3;

    /// <summary>Throws on the first fault found.</summary>
    public static void Run()
    {
        CheckTops();
        CheckRivals();
        CheckNames();
    }

    static void CheckTops()
    {
        string file = ResPath.TuoLuoBase + ".json";
        var tops = DataManager.cfg_tuoluobase_list;
        RequireIds(file, "TuoLuoBase", tops, ShopPanel.TopCount, "the shop sells tops 1 to " + ShopPanel.TopCount);
        var icons = UiPackages.Add("UI/Res_Common");
        foreach (var (id, t) in tops)
        {
            string at = $"{file}: ID {id}";
            if (string.IsNullOrWhiteSpace(t.Name)) throw Fault(at, "Name", "is empty");
            RequireModel(at, t.Prefab);
            if (!icons.HasImage(t.Prefab)) throw Fault(at, "Prefab", $"\"{t.Prefab}\" has no shop icon ui://Res_Common/{t.Prefab} in {icons.File}");
            if (t.Start is < 0 or > MaxStars) throw Fault(at, "Start", $"is {t.Start}, must be 0 to {MaxStars}");
            if (t.Color.Length != 6 || !Rgba.TryFromHex(t.Color, out _)) throw Fault(at, "Color", $"\"{t.Color}\" is not six hexadecimal digits");
            if (t.Gold < 0) throw Fault(at, "Gold", $"is {t.Gold}, must be 0 or more");
            RequireRange(at, "PlayerForce", t.PlayerForce, 0f, MaxForce, lowOpen: true);
            RequireRange(at, "EnemyForce", t.EnemyForce, 0f, MaxForce, lowOpen: false);
            RequireRange(at, "Star1", t.Star1, 0f, MaxRating, lowOpen: false);
            RequireRange(at, "Star2", t.Star2, 0f, MaxRating, lowOpen: false);
        }
    }

    static void CheckRivals()
    {
        string file = ResPath.EnemyBase + ".json";
        var rivals = DataManager.cfg_EnemyBase_list;
        RequireIds(file, "EnemyBase", rivals, PlayerController.RivalIds, "rivals are drawn from ids 1 to " + PlayerController.RivalIds);
        foreach (var (id, r) in rivals) RequireModel($"{file}: ID {id}", r.Prefab);
    }

    static void CheckNames()
    {
        string file = ResPath.NameBase + ".json";
        var names = DataManager.cfg_nameBase_list;
        if (names.Count < MinNames)
            throw new InvalidDataException($"{file}: list \"NameBase\" holds {names.Count} names, at least {MinNames} are needed");
        RequireIds(file, "NameBase", names, names.Count - 2, $"rival names are drawn from ids 1 to {names.Count - 2}");
        foreach (var (id, n) in names)
            if (string.IsNullOrWhiteSpace(n.Name_zh)) throw Fault($"{file}: ID {id}", "Name_zh", "is empty");
    }

    static void RequireIds<T>(string file, string list, Dictionary<int, T> table, int last, string why)
    {
        for (int id = 1; id <= last; id++)
            if (!table.ContainsKey(id)) throw new InvalidDataException($"{file}: list \"{list}\" has no ID {id} ({why})");
    }

    static void RequireModel(string at, string prefab)
    {
        if (!Assets.HasTemplate("TuoLuos/gyro_" + prefab)) throw Fault(at, "Prefab", $"\"{prefab}\" names no model (TuoLuos/gyro_{prefab}.template.json)");
    }

    static void RequireRange(string at, string field, float value, float low, float high, bool lowOpen)
    {
        bool inside = float.IsFinite(value) && (lowOpen ? value > low : value >= low) && value <= high;
        if (inside) return;
        string v = value.ToString();
        string range = lowOpen ? $"more than {low} and at most {high}" : $"{low} to {high}";
        throw Fault(at, field, $"is {v}, must be {range}");
    }

    static InvalidDataException Fault(string at, string field, string problem) => new($"{at}: field \"{field}\" {problem}");
}
