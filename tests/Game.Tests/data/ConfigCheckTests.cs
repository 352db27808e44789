/*
 * Damages one value of the loaded tables and checks how ConfigCheck.Run reports it. xUnit creates
 * a new instance for each case, so the constructor runs DataManager.OnInitData again before every
 * damage. Spoil then edits the static lists that ConfigCheck.Run reads, and the test compares the
 * start of the exception's message.
 */
using System.Collections;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>
/// The start-up check of the tables, on the shipped tables with one value spoiled in memory: each value the
/// game cannot use stops it with a line naming the file, the record and the field.
/// </summary>
public sealed class ConfigCheckTests : IDisposable
{
    const string Tops = "DataConfigs/TuoLuoBase.json", Rivals = "DataConfigs/EnemyBase.json", Names = "DataConfigs/NameBase.json";
    readonly HeadlessHost _host = Hosts.New();

    public ConfigCheckTests()
    {
        // The initializer of _host has already run GameStatics.Reset by now, so the reset cannot
        // undo this load.
        Assets.Root = ShippedAssets.Root;
        DataManager.OnInitData();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheShippedTablesPass()
    {
        var fault = Record.Exception(ConfigCheck.Run);
        Assert.True(fault == null, "the shipped tables fail the start-up check: " + fault?.Message);
    }

    /// <summary>
    /// Each row holds a command for Spoil and the start of the message it must cause; the tail of a
    /// message may be left out. Spaces after the equals sign are part of the value.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "top 3 Gold=-5000", Tops + ": ID 3: field \"Gold\" is -5000, must be 0 or more" },
        { "top 2 PlayerForce=0", Tops + ": ID 2: field \"PlayerForce\" is 0, must be more than 0 and at most 100" },
        { "top 2 PlayerForce=Infinity", Tops + ": ID 2: field \"PlayerForce\" is Infinity, must be more than 0 and at most 100" },
        { "top 4 EnemyForce=-1", Tops + ": ID 4: field \"EnemyForce\" is -1, must be 0 to 100" },
        { "top 4 EnemyForce=101", Tops + ": ID 4: field \"EnemyForce\" is 101, must be 0 to 100" },
        { "top 9 Star1=7.5", Tops + ": ID 9: field \"Star1\" is 7.5, must be 0 to 5" },
        { "top 9 Star2=NaN", Tops + ": ID 9: field \"Star2\" is NaN, must be 0 to 5" },
        { "top 6 Start=9", Tops + ": ID 6: field \"Start\" is 9, must be 0 to 5" },
        { "top 7 Color=GG0000", Tops + ": ID 7: field \"Color\" \"GG0000\" is not six hexadecimal digits" },
        { "top 8 Name= ", Tops + ": ID 8: field \"Name\" is empty" },
        { "top 5 Prefab=99", Tops + ": ID 5: field \"Prefab\" \"99\" names no model (TuoLuos/gyro_99.template.json)" },
        { "drop top 15", Tops + ": list \"TuoLuoBase\" has no ID 15 (the shop sells tops 1 to 15)" },
        { "drop rival 45", Rivals + ": list \"EnemyBase\" has no ID 45 (rivals are drawn from ids 1 to 45)" },
        { "rival 7 Prefab=99", Rivals + ": ID 7: field \"Prefab\" \"99\" names no model" },
        { "keep 2 names", Names + ": list \"NameBase\" holds 2 names, at least 3 are needed" },
        { "name 12 Name_zh=  ", Names + ": ID 12: field \"Name_zh\" is empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AValueTheGameCannotUseStopsTheStartNamingFileRecordAndField(string damage, string expected)
    {
        Spoil(damage);
        var fault = Record.Exception(ConfigCheck.Run);
        // With no exception the pattern is false and the message is not read, so a check that
        // wrongly passes is reported as "passed".
        Assert.True(fault is InvalidDataException && fault.Message.StartsWith(expected, StringComparison.Ordinal),
            $"with {damage} the start-up check should stop with \"{expected}\"; it " + (fault == null ? "passed" : $"said \"{fault.Message}\""));
    }

    /// <summary>"TABLE ID Field=value", "drop TABLE ID" or "keep N names".</summary>
    static void Spoil(string damage)
    {
        // Three pieces at most, so spaces in a value survive: "name 12 Name_zh=  " gives "name",
        // "12" and "Name_zh=  ".
        var w = damage.Split(' ', 3);
        if (w[0] == "keep")
        {
            var names = DataManager.cfg_nameBase_list;
            // Ids above N go, so "keep 2 names" leaves ids 1 and 2. ToList collects them first, so
            // nothing is removed from the dictionary while it is enumerated.
            foreach (int id in names.Keys.Where(id => id > int.Parse(w[1])).ToList()) names.Remove(id);
            return;
        }
        if (w[0] == "drop")
        {
            Table(w[1]).Remove(int.Parse(w[2]));
            return;
        }
        object record = Table(w[0])[int.Parse(w[1])]!;
        // Cut at the first equals sign: "Gold=-5000" gives the field "Gold" and the value "-5000".
        var (field, value) = (w[2][..w[2].IndexOf('=')], w[2][(w[2].IndexOf('=') + 1)..]);
        var property = record.GetType().GetProperty(field)!;
        // The text is parsed to the property's own type with the current culture, which the host
        // makes invariant, so "7.5" reads the same on any machine.
        property.SetValue(record, Convert.ChangeType(value, property.PropertyType));
    }

    /// <summary>
    /// Any word other than "top" and "rival" selects the name table, a misspelt one included.
    /// </summary>
    static IDictionary Table(string name) => name switch
    {
        "top" => DataManager.cfg_tuoluobase_list,
        "rival" => DataManager.cfg_EnemyBase_list,
        _ => DataManager.cfg_nameBase_list,
    };
}
