using Quorvex;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Game.Tests.Units;

public class DamageTableTests : GameTest
{
    [Theory]
    [InlineData(1, 2, 1.5f)]
    [InlineData(2, 1, 1.25f)]
    [InlineData(-4, 1, 0.5f)]  // a negative armour reads as type 0
    [InlineData(1, -1, 1.25f)] // a negative damage type reads as type 0
    [InlineData(3, 0, 1f)]     // armour beyond the table
    [InlineData(0, 3, 1f)]     // damage type beyond the table
    [InlineData(2, 2, 1f)]     // that armour has no entry for the damage type
    public void GetModifier_ReadsTheTable_AndIsOneOutsideIt(int armor, int dmg, float expected)
    {
        UseDamageTable(
            new[] { 1f, 0.5f, 1f },
            new[] { 1.25f, 1f, 1.5f },
            new[] { 0.75f, 1.25f });
        Assert.Equal(expected, DamageTable.GetModifier(armor, dmg));
    }

    [Fact]
    public void Init_WithoutTheCatalogue_WarnsOnce_AndEveryFactorIsOne()
    {
        UseTempContent(); // an empty content folder
        using LogCapture log = Log.Capture();
        Assert.Equal(1f, DamageTable.GetModifier(1, 1));
        Assert.Equal(1f, DamageTable.GetModifier(0, 0));
        Assert.Empty(DamageTable.GetAllArmorType());
        Assert.Equal(new[] { "Loading Damage Table failed" }, log.Warnings);
    }

    [Fact]
    public void Init_LoadsTheAuthoredTable()
    {
        WriteContent("DB/DamageTableDB.json", """
            { "damageTypeList": [ { "name": "Kinetic" }, { "name": "Energy" } ],
              "armorTypeList": [ { "name": "Light", "modifiers": [1.5, 0.5] } ] }
            """);
        Assert.Equal(0.5f, DamageTable.GetModifier(0, 1));
        Assert.Equal("Energy", DamageTable.GetAllDamageType()[1].name);
    }
}
