/*
 * Checks how WavePreview.Build turns a wave into rows for the next-wave panel, and how
 * UINextWavePanel words their paths and armour. The wave tests make creeps with Kind and sub-waves
 * with Sub, pass them to Build with the start paths and a row list, and compare fields through
 * Row. Build returns the number of rows that count for the wave, and PathMask needs that number
 * beside the list. The order of Starts matters throughout, since it fixes the bit and letter of
 * each path.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Waves;

/// <summary>The rows the next-wave panel shows for a wave: kinds in order of appearance, counts, marks and paths.</summary>
public class WavePreviewTests : GameTest
{
    private static UnitCreep Kind(string name, int armour = 0, float shield = 0, bool flying = false)
    {
        UnitCreep c = new SceneObject(name).AddComponent<UnitCreep>();
        c.unitName = name;
        c.flying = flying;
        // Armour and shield go into the first stats entry, so the component must already hold one
        // when AddComponent returns.
        c.statsList[0].armorType = armour;
        c.statsList[0].sh = shield;
        return c;
    }

    private static Path NewPath(string name) => new SceneObject(name).AddComponent<Path>();

    /// <summary>
    /// An sh of -1 leaves the mark to the creep's own stats: Drone with shield 10 is still marked,
    /// Scout with 0 is not.
    /// </summary>
    private static SubWave Sub(UnitCreep? kind, int count, Path? path, float sh = -1)
        => new() { prefab = kind, spawnCount = count, path = path, SH = sh };

    /// <summary>
    /// Field initialisers run before the GameTest constructor, so making these paths cannot rely on
    /// anything that constructor sets up.
    /// </summary>
    private readonly Path _north = NewPath("North"), _south = NewPath("South"), _east = NewPath("East");
    /// <summary>
    /// The index is the bit number: North is 0b001 (A), South 0b010 (B), East 0b100 (C). Reordering
    /// the list changes the expected masks and letters.
    /// </summary>
    private List<Path> Starts => new() { _north, _south, _east };

    [Fact]
    public void AKnownWave_GivesOneRowPerKind_WithItsCountArmourMarksAndPaths()
    {
        UnitCreep scout = Kind("Scout", armour: 1), drone = Kind("Drone", armour: 3, shield: 10, flying: true);
        var wave = new Wave { subWaveList = { Sub(scout, 6, _north), Sub(drone, 8, _south) } };
        var rows = new List<WavePreviewRow>();

        int n = WavePreview.Build(wave, Starts, rows);

        Assert.Equal(2, n);
        Assert.Equal(("Scout", 6, 1, false, false, 0b001, false), Row(rows[0]));
        Assert.Equal(("Drone", 8, 3, true, true, 0b010, false), Row(rows[1]));
        Assert.Equal(0b011, WavePreview.PathMask(rows, n, 3));
    }

    [Fact]
    public void SubWavesOfOneKindOnSeveralPaths_AddUpInOneRow_WithEveryPath()
    {
        UnitCreep scout = Kind("Scout"), brute = Kind("Brute", armour: 2);
        var wave = new Wave
        {
            subWaveList = { Sub(scout, 6, _north), Sub(brute, 3, _east), Sub(scout, 12, _south), Sub(scout, 2, _north), Sub(null, 50, _east), Sub(brute, 0, _south) },
        };
        var rows = new List<WavePreviewRow>();

        int n = WavePreview.Build(wave, Starts, rows);

        // A sub-wave without a creep, or of no creeps, adds nothing.
        Assert.Equal(2, n);
        // 6 + 12 + 2 = 20, and North named twice still sets one bit. Brute below keeps only East,
        // because its empty sub-wave on South adds no path either.
        Assert.Equal(("Scout", 20, 0, false, false, 0b011, false), Row(rows[0]));
        Assert.Equal(("Brute", 3, 2, false, false, 0b100, false), Row(rows[1]));
        Assert.Equal("A B", UINextWavePanel.PathText(rows[0], 3));
        Assert.Equal("C", UINextWavePanel.PathText(rows[1], 3));
    }

    [Fact]
    public void ASubWaveWithoutAPath_IsMarkedRandom_AndLightsEveryStartPath()
    {
        UnitCreep scout = Kind("Scout");
        var wave = new Wave { subWaveList = { Sub(scout, 4, null) } };
        var rows = new List<WavePreviewRow>();

        int n = WavePreview.Build(wave, new List<Path> { _north, _south }, rows);

        Assert.True(rows[0].randomPath);
        Assert.Equal(0b11, WavePreview.PathMask(rows, n, 2));
        // A slash marks a choice between paths, where a space lists paths that are all used. With
        // four start paths the text shrinks to a question mark.
        Assert.Equal("A/B", UINextWavePanel.PathText(rows[0], 2));
        Assert.Equal("?", UINextWavePanel.PathText(rows[0], 4));
    }

    [Fact]
    public void AShieldGivenByTheSubWave_MarksTheKind()
    {
        UnitCreep brute = Kind("Brute");
        // Only the second sub-wave carries a shield, so the mark must also be set when a later
        // sub-wave joins an existing row.
        var wave = new Wave { subWaveList = { Sub(brute, 2, _north), Sub(brute, 2, _north, sh: 5) } };
        var rows = new List<WavePreviewRow>();
        WavePreview.Build(wave, Starts, rows);
        Assert.True(rows[0].shielded);
    }

    [Fact]
    public void RowsAreReused_AndNoWaveGivesNone()
    {
        UnitCreep scout = Kind("Scout"), brute = Kind("Brute");
        var rows = new List<WavePreviewRow>();
        var two = new Wave { subWaveList = { Sub(scout, 1, _north), Sub(brute, 1, _north) } };
        WavePreview.Build(two, Starts, rows);
        WavePreviewRow first = rows[0];

        var one = new Wave { subWaveList = { Sub(brute, 7, _south) } };
        // The same row object now has to lose all traces of Scout: the count goes from 1 to 7 and
        // the mask from 0b001 to 0b010, not 0b011.
        Assert.Equal(1, WavePreview.Build(one, Starts, rows));
        Assert.Same(first, rows[0]);
        Assert.Equal(("Brute", 7, 0, false, false, 0b010, false), Row(rows[0]));
        Assert.Equal(0, WavePreview.Build(null, Starts, rows));
    }

    [Fact]
    public void ArmourNames_ComeFromTheTable_InThePlayersLanguage()
    {
        UseShippedContent();
        Localization.SelectLocale("de");
        Assert.Equal(new[] { "Keine", "Leicht", "Gepanzert", "Geschirmt" }, Enumerable.Range(0, 4).Select(UINextWavePanel.ArmourName));
        Assert.Equal("", UINextWavePanel.ArmourName(9));
    }

    private static (string, int, int, bool, bool, int, bool) Row(WavePreviewRow r)
        => (r.unitName, r.count, r.armorType, r.shielded, r.flying, r.pathMask, r.randomPath);
}
