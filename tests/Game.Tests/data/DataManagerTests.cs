/*
 * Checks how the game's config tables are loaded and how first-run defaults, lent tops and gold
 * are kept in the preferences. Each test gets its own folder with three generated JSON tables,
 * made the asset root by the constructor. Most tests call DataManager.OnInitData first and then
 * change preferences or files to see what the next call does. Tables and preferences are reached
 * through static members, so the setup has to reset them.
 */
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class DataManagerTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tuoluo-data-").FullName;
    /// <summary>
    /// Hosts.New clears the game's static state too. Tables left filled by an earlier test would
    /// keep OnInitData from reading this test's files.
    /// </summary>
    readonly HeadlessHost _host = Hosts.New();

    public DataManagerTests()
    {
        Assets.Root = _dir;
        WriteTables(tops: 15, enemies: 45, names: 10);
    }

    public void Dispose()
    {
        _host.Dispose();
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "none");
        Directory.Delete(_dir, true);
    }

    void Write(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "DataConfigs"));
        File.WriteAllText(Path.Combine(_dir, "DataConfigs", name + ".json"), json);
        // Without this, a text cached earlier could be served in place of the one just written.
        Assets.ClearCaches();
    }

    /// <summary>
    /// Writes tables with IDs counting from 1. Enemies are written from the highest ID down, so a
    /// lookup that relied on file order would fail, and their prefab runs through 1 to 15 by i % 15
    /// + 1: enemy 14 gets 15, enemy 45 gets 1.
    /// </summary>
    void WriteTables(int tops, int enemies, int names)
    {
        var t = string.Join(",", Enumerable.Range(1, tops).Select(i =>
            $"{{\"ID\":{i},\"Name\":\"陀螺{i}\",\"Prefab\":\"{i}\",\"Start\":1,\"Color\":\"FF0000\",\"Gold\":{i * 100},\"PlayerForce\":3.5,\"EnemyForce\":2,\"Star1\":2.5,\"Star2\":1}}"));
        // The enemy and name lists in here stay empty, so the 45 enemies the test counts can come
        // only from the EnemyBase file.
        Write("TuoLuoBase", $"{{\"NameBase\":[],\"TuoLuoBase\":[{t}],\"SceneBase\":[],\"EnemyBase\":[]}}");
        var e = string.Join(",", Enumerable.Range(1, enemies).Reverse().Select(i => $"{{\"ID\":{i},\"Name\":\"敌{i}\",\"Prefab\":\"{i % 15 + 1}\"}}"));
        Write("EnemyBase", $"{{\"EnemyBase\":[{e}]}}");
        var n = string.Join(",", Enumerable.Range(1, names).Select(i => $"{{\"ID\":{i},\"Name_zh\":\"名字{i}\"}}"));
        Write("NameBase", $"{{\"NameBase\":[{n}]}}");
    }

    [Fact]
    public void FirstRunWritesEveryDefaultAndASecondStartWritesNothing()
    {
        DataManager.OnInitData();
        Assert.Equal(15, DataManager.cfg_tuoluobase_list.Count);
        Assert.Equal(45, DataManager.cfg_EnemyBase_list.Count);
        Assert.Equal("敌45", DataManager.cfg_EnemyBase_list[45].Name); // file order does not matter
        Assert.Equal(1, Prefs.GetInt("TuoLuoShopId_1"));
        // Shop slots run to 19 although the table has 15 tops; only slot 1 starts as 1, and slot
        // 20 must not exist.
        for (int n = 2; n <= 19; n++) Assert.Equal(0, Prefs.GetInt("TuoLuoShopId_" + n));
        Assert.False(Prefs.HasKey("TuoLuoShopId_20"));
        Assert.Equal(0, Prefs.GetInt("Player_total_gold"));
        Assert.Equal("您的江湖称号", Prefs.GetString("Player_Name"));
        Assert.Equal(1, Prefs.GetInt("Data_audio_state"));
        Assert.Equal(1, Prefs.GetInt("Data_vitate_state"));
        Assert.Equal(1, Prefs.GetInt("SelectTuoLuoId"));
        Assert.Equal(1, Prefs.GetInt("Player_level"));
        Assert.True(Prefs.HasKey("SuccessNumber") && Prefs.HasKey("failednumber"));
        // Initialisation leaves this key unset.
        Assert.False(Prefs.HasKey("OneTimePanel_number"));
        int keys = Prefs.Store.Count;

        // An empty name and a changed sum are stored values like any other: defaults go only to
        // keys that are absent, so the second start must leave both alone.
        Prefs.SetString("Player_Name", "");
        Prefs.SetInt("Player_total_gold", 777);
        File.Delete(Path.Combine(_dir, "DataConfigs", "TuoLuoBase.json")); // a filled table reads no file
        DataManager.OnInitData();
        Assert.Equal(keys, Prefs.Store.Count);
        Assert.Equal("", Prefs.GetString("Player_Name"));
        Assert.Equal(777, Prefs.GetInt("Player_total_gold"));
    }

    [Fact]
    public void ADeletedNameIsWrittenAgain()
    {
        DataManager.OnInitData();
        Prefs.DeleteKey("Player_Name");
        DataManager.OnInitData();
        Assert.Equal("您的江湖称号", Prefs.GetString("Player_Name"));
    }

    /// <summary>
    /// The columns are the slots on trial, the selected top, the values of those slots afterwards
    /// and the selection afterwards. With 3 and 5 on trial and 3 selected, slot 3 drops to 0, slot
    /// 5 keeps 2 and the selection moves down to 2. With no trial, nothing changes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4, new[] { 0 }, 3)]
    [InlineData(new[] { 3, 5 }, 3, new[] { 0, 2 }, 2)]
    [InlineData(new int[0], 6, new int[0], 6)]
    // a lent top that is not the selected one goes back without touching the selection
    [InlineData(new[] { 4 }, 2, new[] { 0 }, 2)]
    [InlineData(new[] { 3, 5 }, 5, new[] { 0, 2 }, 5)]
    public void CleanTakesBackTheLowestTrialOnly(int[] trialSlots, int selected, int[] slotsAfter, int selectedAfter)
    {
        DataManager.OnInitData();
        // The value 2 marks a top as lent for a trial.
        foreach (var s in trialSlots) Prefs.SetInt("TuoLuoShopId_" + s, 2);
        Prefs.SetInt("SelectTuoLuoId", selected);
        DataManager.OnCleanTuoLuo();
        for (int i = 0; i < trialSlots.Length; i++) Assert.Equal(slotsAfter[i], Prefs.GetInt("TuoLuoShopId_" + trialSlots[i]));
        Assert.Equal(selectedAfter, Prefs.GetInt("SelectTuoLuoId"));
    }

    [Fact]
    public void ASecondCleanTakesBackTheNextTrial()
    {
        DataManager.OnInitData();
        Prefs.SetInt("TuoLuoShopId_3", 2);
        Prefs.SetInt("TuoLuoShopId_5", 2);
        Prefs.SetInt("SelectTuoLuoId", 5);
        // The result is the ID taken back, or 0 when no trial is left. The first call takes 3 and
        // leaves the selection at 5; the second takes 5 and moves it to 4.
        Assert.Equal(3, DataManager.OnCleanTuoLuo());
        Assert.Equal(5, DataManager.OnCleanTuoLuo());
        Assert.Equal(0, DataManager.OnCleanTuoLuo());
        Assert.Equal(0, Prefs.GetInt("TuoLuoShopId_5"));
        Assert.Equal(4, Prefs.GetInt("SelectTuoLuoId"));
    }

    /// <summary>
    /// Adding 10000 to int.MaxValue - 5 would wrap to a negative sum; the result must stop at
    /// int.MaxValue, and likewise at the lower end. A negative balance is kept as it is, so -50
    /// plus 20 is -30.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 500)]
    [InlineData(500, -300, 200)]
    [InlineData(int.MaxValue - 5, 10000, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10000, int.MinValue)]
    [InlineData(-50, 20, -30)]
    public void GoldChangesAndSaturatesInsteadOfWrapping(int stored, int change, int expected)
    {
        Prefs.SetInt("Player_total_gold", stored);
        Assert.Equal(expected, DataManager.GetChangeGold(change));
        Assert.Equal(expected, Prefs.GetInt("Player_total_gold"));
    }

    /// <summary>
    /// Null content means the file is deleted, while an empty string leaves a file with nothing in
    /// it; the two have different messages.
    /// </summary>
    [Theory]
    [InlineData("TuoLuoBase", null, "config file not found")]
    [InlineData("TuoLuoBase", "", "config file is empty")]
    [InlineData("NameBase", "{ not json", "not a valid config file")]
    [InlineData("EnemyBase", "{\"NameBase\":[]}", "list \"EnemyBase\" is missing")]
    [InlineData("NameBase", "{\"NameBase\":[{\"ID\":1,\"Name_zh\":\"a\"},{\"ID\":1,\"Name_zh\":\"b\"}]}", "duplicate ID 1")]
    public void ABrokenConfigFileFailsNamingTheFile(string file, string? content, string expected)
    {
        string path = Path.Combine(_dir, "DataConfigs", file + ".json");
        if (content == null) File.Delete(path);
        else File.WriteAllText(path, content);
        // The file was changed without going through Write, so the cache has to be cleared here.
        Assets.ClearCaches();
        var e = Assert.Throws<InvalidDataException>(DataManager.OnInitData);
        Assert.Contains("DataConfigs/" + file, e.Message);
        Assert.Contains(expected, e.Message);
    }
}
