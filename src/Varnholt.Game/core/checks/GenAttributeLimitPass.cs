/*
 * Walks the spawn managers of each level and compares the two limits of their generator's
 * attributes, first those for whole waves, then those of each item in genItemList. The local
 * function Check does the comparison and writes the warning to the level's own report, under a
 * path built from the component, the generator and the field. An attribute added to the generator
 * is checked only once it has a call here.
 */
namespace Quorvex;

/// <summary>
/// A generator attribute whose lower limit lies above its upper one: every value it gives is the
/// upper limit, which is seldom what the author meant.
/// </summary>
public sealed class GenAttributeLimitPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        foreach (ContentSet.Level level in content.Levels)
            foreach (SpawnManager sm in ContentSet.InOrder<SpawnManager>(level.Root))
            {
                string g = ContentSet.ComponentPath(sm) + ".generator";
                SpawnGenerator gen = sm.generator;
                // Captures the level and the path prefix of the current spawn manager, so callers
                // pass just the attribute and its field name.
                void Check(GenAttribute? a, string field)
                {
                    // A negative limit takes the attribute out of the check: 5 and 3 warn, 5 and
                    // -1 do not, and neither do equal limits.
                    if (a != null && a.limitMin >= 0 && a.limitMax >= 0 && a.limitMin > a.limitMax)
                        level.Report.Warning(g + "." + field, $"limitMin {a.limitMin} is above limitMax {a.limitMax}; every value is {a.limitMax}");
                }
                Check(gen.attSubWaveCount, nameof(gen.attSubWaveCount));
                Check(gen.attTotalUnitCount, nameof(gen.attTotalUnitCount));
                Check(gen.attLifeGainOnCleared, nameof(gen.attLifeGainOnCleared));
                Check(gen.attPerkRscGainOnCleared, nameof(gen.attPerkRscGainOnCleared));
                Check(gen.attAbilityRscGainOnCleared, nameof(gen.attAbilityRscGainOnCleared));
                for (int i = 0; i < gen.attRscGainOnCleared.Count; i++) Check(gen.attRscGainOnCleared[i], $"attRscGainOnCleared[{i}]");
                for (int n = 0; n < gen.genItemList.Count; n++)
                {
                    GenItem item = gen.genItemList[n];
                    string p = $"genItemList[{n}].";
                    Check(item.attOdds, p + nameof(item.attOdds));
                    Check(item.attInterval, p + nameof(item.attInterval));
                    Check(item.attHP, p + nameof(item.attHP));
                    Check(item.attGL, p + nameof(item.attGL));
                    Check(item.attSH, p + nameof(item.attSH));
                    Check(item.attSpeed, p + nameof(item.attSpeed));
                    for (int i = 0; i < item.attRscGain.Count; i++) Check(item.attRscGain[i], p + $"attRscGain[{i}]");
                }
            }
    }
}
