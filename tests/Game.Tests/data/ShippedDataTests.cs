/*
 * Loads the shipped tables through DataManager.OnInitData and checks id ranges, ordering and
 * colours, so that a gap in the data fails here and not in the middle of a battle. The host is
 * built by the field initialiser before the constructor points Assets.Root at the shipped assets,
 * and both must be in place before the load.
 */
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The data the game ships meets what the battle, the menu and the shop look up.</summary>
public sealed class ShippedDataTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();

    public ShippedDataTests() => Assets.Root = ShippedAssets.Root;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TablesHoldEveryIdTheGameDraws()
    {
        DataManager.OnInitData();
        for (int id = 1; id <= 15; id++) Assert.True(DataManager.cfg_tuoluobase_list.ContainsKey(id), $"top {id}");
        for (int id = 1; id <= 45; id++) Assert.True(DataManager.cfg_EnemyBase_list.ContainsKey(id), $"rival {id}");
        int names = DataManager.cfg_nameBase_list.Count;
        Assert.True(names >= 120);
        // Ids need to be unbroken only up to the count less two: with 120 names, 1 to 118 are
        // checked and gaps above that go unnoticed.
        for (int id = 1; id <= names - 2; id++) Assert.True(DataManager.cfg_nameBase_list.ContainsKey(id), $"name {id}");
        Assert.Equal(0, DataManager.cfg_tuoluobase_list[1].Gold);
        for (int id = 2; id <= 15; id++)
        {
            var (prev, cur) = (DataManager.cfg_tuoluobase_list[id - 1], DataManager.cfg_tuoluobase_list[id]);
            // Both comparisons are strict, so two neighbouring tops with equal price or equal
            // force fail too.
            Assert.True(cur.Gold > prev.Gold && cur.PlayerForce > prev.PlayerForce, $"top {id} is not dearer and stronger");
            Assert.True(Rgba.TryFromHex(cur.Color, out _), $"top {id} colour");
        }
    }
}
