using Quorvex;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

/// <summary>The shipped releasing creeps on a plain road: what comes out, how many, and with whose numbers.</summary>
public class ShippedReleaseTests : CreepTest
{
    private Path path = null!;

    public ShippedReleaseTests() => UseShippedContent();

    private static UnitCreep Prototype(int id) => CreepDB.GetItem(CreepDB.GetPrefabIndex(id))!;

    private void Road() => StartLevel(() => path = MakePath("Road", (0, 0), (0, 30), (0, 60)));

    [Theory]
    [InlineData(3, 0, 3)]   // the carrier: three scouts
    [InlineData(14, 10, 6)] // the colossus: six mites
    public void Killed_ReleasesItsSubCreeps_WithTheirOwnHP_WhereItFell(int parentId, int childId, int count)
    {
        Road();
        GameControl.StartGame();
        UnitCreep parent = Release(Prototype(parentId), path);
        Host.RunSeconds(1f);
        float z = parent.GetPos().Z;

        Kill(parent);

        List<UnitCreep> children = Alive();
        Assert.Equal(count, children.Count);
        Assert.All(children, c =>
        {
            Assert.Equal(childId, c.prefabID);
            Assert.Equal(Prototype(childId).statsList[0].hp, c.GetFullHP());
            Assert.InRange(c.GetPos().Z, z - 0.51f, z + 0.51f);
        });
        // The children walk on and are counted in the parent's wave.
        Host.RunSeconds(0.5f);
        Assert.All(children, c => Assert.True(c.GetPos().Z > z - 0.51f));
    }

    [Fact]
    public void Hive_DropsTwoMitesEveryCooldown_UntilItDies()
    {
        Road();
        GameControl.StartGame();
        UnitCreep hive = Release(Prototype(9), path);
        float cd = hive.GetCooldown();

        Host.RunSeconds(cd - 0.1f);
        Assert.Single(Alive());
        Host.RunSeconds(0.2f);
        List<UnitCreep> mites = Alive().Where(c => c != hive).ToList();
        Assert.Equal(2, mites.Count);
        Assert.All(mites, m => Assert.Equal(10, m.prefabID));
        // Mites pay a tenth of the hive's bounty, rounded.
        Assert.All(mites, m => Assert.Equal(1, m.rscGainOnDestroyed[0]));

        Host.RunSeconds(cd);
        Assert.Equal(5, Alive().Count);
        Kill(hive);
        Host.RunSeconds(cd * 2);
        Assert.DoesNotContain(Alive(), c => c.prefabID == 9);
        Assert.True(Alive().Count <= 4);
    }
}
