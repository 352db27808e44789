/*
 * Starts the game headlessly on a damaged copy of the assets, once per table row, and checks how
 * start-up ends. A row names a file, a damage in the wording DamagedAssets parses, and text that
 * the logged error must contain. The test points Assets.Root at the copy before loading scene 0,
 * waits for scene 1, then reads the outcome from static state: GameManager.Instance, ScreenLayers
 * and Log.
 */
using TuoLuo.Engine;
using TuoLuo.Game;
using TuoLuo.Game.Tests;

namespace TuoLuo.Reliability;

/// <summary>
/// Tables that read well but hold values the game cannot use: start-up stops on the damaged-data screen
/// with one error naming the file, the record and the field, and no game manager (no menu, no battle) is made.
/// </summary>
public sealed class DataRangeTests
{
    /// <summary>
    /// Each path serves twice: as the file to damage and as the start of the expected message.
    /// DamagedAssets also takes the list's key from the file name, so TuoLuoBase.json must hold a
    /// list "TuoLuoBase".
    /// </summary>
    const string Tops = "DataConfigs/TuoLuoBase.json", Rivals = "DataConfigs/EnemyBase.json", Names = "DataConfigs/NameBase.json";

    /// <summary>
    /// A damage splits into at most three words: "ID 3 Gold=-5000" sets Gold of record 3 to the
    /// JSON after "=", so text values need their own quotes and may hold spaces. 1e39 is valid JSON
    /// but beyond a float's range (about 3.4e38), hence Infinity. With "|", files and damages pair
    /// up in order: gyro_99 is first created from gyro_5, then ID 5 points to it, leaving only the
    /// icon missing.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { Tops, "ID 3 Gold=-5000", Tops + ": ID 3: field \"Gold\" is -5000, must be 0 or more" },
        { Tops, "keep 3", Tops + ": list \"TuoLuoBase\" has no ID 4 (the shop sells tops 1 to 15)" },
        { Tops, "drop ID 15", Tops + ": list \"TuoLuoBase\" has no ID 15" },
        { Tops, "ID 2 PlayerForce=1e39", Tops + ": ID 2: field \"PlayerForce\" is Infinity" },
        { Tops, "ID 2 PlayerForce=0", Tops + ": ID 2: field \"PlayerForce\" is 0, must be more than 0 and at most 100" },
        { Tops, "ID 4 EnemyForce=-1", Tops + ": ID 4: field \"EnemyForce\" is -1, must be 0 to 100" },
        { Tops, "ID 9 Star1=7.5", Tops + ": ID 9: field \"Star1\" is 7.5, must be 0 to 5" },
        { Tops, "ID 9 Star2=-0.5", Tops + ": ID 9: field \"Star2\" is -0.5" },
        { Tops, "ID 6 Start=9", Tops + ": ID 6: field \"Start\" is 9, must be 0 to 5" },
        { Tops, "ID 7 Color=\"GG0000\"", Tops + ": ID 7: field \"Color\" \"GG0000\" is not six hexadecimal digits" },
        { Tops, "ID 7 Color=\"FFF\"", Tops + ": ID 7: field \"Color\" \"FFF\" is not six hexadecimal digits" },
        { Tops, "ID 8 Name=\"\"", Tops + ": ID 8: field \"Name\" is empty" },
        { Tops, "ID 5 Prefab=\"99\"", Tops + ": ID 5: field \"Prefab\" \"99\" names no model (TuoLuos/gyro_99.template.json)" },
        { "TuoLuos/gyro_5.template.json", "missing", Tops + ": ID 5: field \"Prefab\" \"5\" names no model" },
        // a model without a shop picture
        { "TuoLuos/gyro_99.template.json|" + Tops, "copy TuoLuos/gyro_5.template.json|ID 5 Prefab=\"99\"", Tops + ": ID 5: field \"Prefab\" \"99\" has no shop icon ui://Res_Common/99 in UI/Res_Common.json" },
        { Rivals, "keep 0", Rivals + ": list \"EnemyBase\" has no ID 1 (rivals are drawn from ids 1 to 45)" },
        { Rivals, "keep 44", Rivals + ": list \"EnemyBase\" has no ID 45" },
        { Rivals, "ID 7 Prefab=\"99\"", Rivals + ": ID 7: field \"Prefab\" \"99\" names no model" },
        { Names, "keep 0", Names + ": list \"NameBase\" holds 0 names, at least 3 are needed" },
        { Names, "keep 2", Names + ": list \"NameBase\" holds 2 names, at least 3 are needed" },
        { Names, "drop ID 50", Names + ": list \"NameBase\" has no ID 50 (rival names are drawn from ids 1 to 139)" },
        { Names, "ID 12 Name_zh=\"  \"", Names + ": ID 12: field \"Name_zh\" is empty" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StartUpStopsOnTheFaultScreenNamingFileAndField(string file, string damage, string expected)
    {
        // Declared before the host so that it is disposed after it: the folder outlasts the game
        // reading it.
        using var damaged = new DamagedAssets(file, damage);
        using var host = new HeadlessHost(seed: 3);
        GameStatics.Reset();
        Assets.Root = damaged.Root;
        Scenes.Configure(GameScenes.Paths);
        host.LoadScene(0);
        Assert.True(host.RunUntil(() => Scenes.Current == 1, 5f), "scene 1 did not load");
        // Two more seconds give a game manager or a follow-up error time to appear before the
        // checks below rule them out.
        host.Run(2f);

        Assert.True(GameManager.Instance == null, $"the game started on a table with {damage} in {file}: the start-up check let it through");
        Assert.True(ScreenLayers.Items.Any(l => l is DataFaultScreen), $"no fault screen for {damage} in {file}");
        var errors = Log.Snapshot().FindAll(e => e.Level == LogLevel.Error);
        // Contains, because some rows give only the start of the message; the count also fails a
        // fault logged twice.
        Assert.True(errors.Count == 1 && errors[0].Text.Contains(expected),
            $"the start should log one error naming \"{expected}\"; it logged: " + string.Join(" | ", errors.Select(e => e.Text)));
    }
}
