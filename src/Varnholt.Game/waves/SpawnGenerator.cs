using System.Globalization;
using System.Text;
using Varnholt.Platform;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Makes wave number k on request: how many creeps, in how many sub-waves, of which prototypes
/// (a weighted pick among those allowed at k), how strong, on which start paths, and what clearing
/// the wave pays. Every number is a <see cref="GenAttribute"/> that grows with k.
/// </summary>
public class SpawnGenerator
{
    /// <summary>The chosen path's weight is multiplied by this, so one path is seldom picked twice.</summary>
    public const float PathWeightFalloff = 0.25f;
    /// <summary>Later sub-waves start up to this many seconds after the wave.</summary>
    public const float MaxSubWaveDelay = 5;

    public GenAttribute attSubWaveCount = new();
    public GenAttribute attTotalUnitCount = new();
    public GenAttribute attLifeGainOnCleared = new();
    public List<GenAttribute> attRscGainOnCleared = new();
    public GenAttribute attPerkRscGainOnCleared = new();
    public GenAttribute attAbilityRscGainOnCleared = new();

    /// <summary>Bounds of the countdown a generated wave gives to the next one.</summary>
    public float waveIntervalMin = 5;
    public float waveIntervalMax = 10;

    public bool useAllPath = false;
    public bool limitSubWaveCountToPath = true;
    public bool similarSubWave = false;

    public List<GenItem> genItemList = new();

    [RuntimeState] public bool init = false;

    /// <summary>Sizes the reward and bounty lists to the resource kinds; once per run.</summary>
    public void Init()
    {
        if (init) return;
        init = true;
        int kinds = RscManager.GetResourceCount();
        MatchLength(attRscGainOnCleared, kinds);
        for (int i = 0; i < genItemList.Count; i++)
        {
            GenItem item = genItemList[i];
            item.VerifyRsc(kinds);
            if (item.unitPrefabID < 0 && item.prefab != null) item.unitPrefabID = item.prefab.prefabID;
        }
    }

    /// <summary>Pads <paramref name="list"/> with disabled attributes, or cuts it from the end, to <paramref name="count"/> entries.</summary>
    public static void MatchLength(List<GenAttribute> list, int count)
    {
        if (count < 0) count = 0;
        while (list.Count < count) list.Add(GenAttribute.Disabled());
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
    }

    /// <summary>
    /// Rebuilds <see cref="genItemList"/> from the creep catalogue, in its order: an existing item
    /// is kept for its creep, a creep without one gets a new item with every override on.
    /// </summary>
    public void UpdateUnitList()
    {
        List<UnitCreep> creeps = CreepDB.GetList();
        var list = new List<GenItem>(creeps.Count);
        for (int i = 0; i < creeps.Count; i++)
        {
            UnitCreep creep = creeps[i];
            GenItem? item = null;
            for (int k = 0; k < genItemList.Count; k++)
                if (genItemList[k].GetPrefabID() == creep.prefabID) { item = genItemList[k]; break; }
            if (item == null) item = new GenItem(creep);
            else
            {
                item.prefab = creep;
                item.unitPrefabID = creep.prefabID;
            }
            list.Add(item);
        }
        genItemList = list;
    }

    /// <summary>A new wave with index <paramref name="waveIdx"/>.</summary>
    public Wave Generate(int waveIdx)
    {
        Init();
        var wave = new Wave { waveIdx = waveIdx };

        if (genItemList.Count == 0)
        {
            Log.Warning("Error generating wave-" + waveIdx + ", there's no unit information");
            return wave;
        }

        int total = Math.Max(1, attTotalUnitCount.GetValueInt(waveIdx));
        // A wave always has a sub-wave, whatever the attribute says.
        int count = Math.Max(1, Math.Min(total, attSubWaveCount.GetValueInt(waveIdx)));

        // The odds are drawn once per wave: the same number decides eligibility, the pick and the share.
        var eligible = new List<GenItem>();
        var odds = new List<float>();
        for (int i = 0; i < genItemList.Count; i++)
        {
            GenItem item = genItemList[i];
            float o = item.GetOdds(waveIdx);
            if (!item.IsAvailable(waveIdx, o)) continue;
            eligible.Add(item);
            odds.Add(o);
        }
        if (eligible.Count == 0)
        {
            Log.Warning("Error generating wave-" + waveIdx + ", no unit is eligible");
            return wave;
        }

        wave.lifeGainOnCleared = attLifeGainOnCleared.GetValueInt(waveIdx);
        wave.rscGainOnCleared = new List<float>(attRscGainOnCleared.Count);
        for (int i = 0; i < attRscGainOnCleared.Count; i++) wave.rscGainOnCleared.Add(attRscGainOnCleared[i].GetValueInt(waveIdx));
        wave.perkRscGainOnCleared = attPerkRscGainOnCleared.GetValueInt(waveIdx);
        wave.abilityRscGainOnCleared = attAbilityRscGainOnCleared.GetValueInt(waveIdx);
        wave.timeToNextWave = NextWaveInterval();

        wave.subWaveList = new List<SubWave>(count);
        List<Path> paths = Path.GetAllStartingPath();
        int pathPos = paths.Count > 0 ? ChooseOption(paths.Count) : -1;
        var pathWeights = new List<float>(paths.Count);
        for (int i = 0; i < paths.Count; i++) pathWeights.Add(1);
        if (limitSubWaveCountToPath && paths.Count > 0) count = Math.Min(count, paths.Count);

        var chosenOdds = new List<float>(count);
        for (int i = 0; i < count; i++)
        {
            SubWave sub;
            if (similarSubWave && i > 0)
            {
                SubWave first = wave.subWaveList[0];
                sub = new SubWave
                {
                    prefab = first.prefab,
                    delay = first.delay,
                    spacing = first.spacing,
                    spawnCount = first.spawnCount,
                    HP = first.HP,
                    SH = first.SH,
                    speed = first.speed,
                    gainlife = first.gainlife,
                    overrideRscGain = first.overrideRscGain,
                    rscGain = new List<int>(first.rscGain),
                };
                chosenOdds.Add(chosenOdds[0]);
            }
            else
            {
                int pick = ChooseOption(odds);
                if (pick < 0) pick = 0;
                GenItem item = eligible[pick];
                chosenOdds.Add(odds[pick]);
                sub = new SubWave
                {
                    prefab = item.prefab,
                    delay = i == 0 ? 0 : GameRandom.Range(0f, MaxSubWaveDelay),
                    spacing = item.GetInterval(waveIdx),
                    spawnCount = count == 1 ? total : similarSubWave ? total / count : 1,
                    HP = item.GetHP(waveIdx),
                    gainlife = item.GetGL(waveIdx),
                    SH = item.GetSH(waveIdx),
                    speed = item.GetSpeed(waveIdx),
                    overrideRscGain = item.enableRscOverride,
                };
                if (sub.overrideRscGain) sub.rscGain = item.GetRscGain(waveIdx);
            }

            if (paths.Count > 0)
            {
                if (useAllPath && count >= paths.Count)
                {
                    pathPos = (pathPos + 1) % paths.Count;
                    sub.path = paths[pathPos];
                }
                else
                {
                    int p = ChooseOption(pathWeights);
                    if (p < 0) p = 0;
                    sub.path = paths[p];
                    pathWeights[p] *= PathWeightFalloff;
                }
            }
            wave.subWaveList.Add(sub);
        }

        if (!similarSubWave && count > 1)
        {
            float sum = 0;
            for (int i = 0; i < chosenOdds.Count; i++) sum += chosenOdds[i];
            for (int i = 0; i < count; i++)
            {
                float share = sum > 0 ? chosenOdds[i] / sum * total : (float)total / count;
                wave.subWaveList[i].spawnCount = Math.Max(1, GenAttribute.ToInt(share));
            }
        }

        return wave;
    }

    /// <summary>The countdown to the next wave, uniform between the two bounds (in either order, never below 0).</summary>
    private float NextWaveInterval()
    {
        float lo = Math.Min(waveIntervalMin, waveIntervalMax), hi = Math.Max(waveIntervalMin, waveIntervalMax);
        return Math.Max(0, GameRandom.Range(lo, hi));
    }

    /// <summary>A weighted random index into <paramref name="odds"/>; -1 when there are none or they add up to 0.</summary>
    public static int ChooseOption(List<float> odds)
    {
        if (odds.Count == 0) return -1;
        float total = 0;
        for (int i = 0; i < odds.Count; i++) total += odds[i];
        if (!(total > 0)) return -1;
        float r = GameRandom.Value * total;
        float run = 0;
        for (int i = 0; i < odds.Count; i++)
        {
            run += odds[i];
            if (run > r) return i;
        }
        return 0;
    }

    /// <summary>A uniform random index below <paramref name="count"/>.</summary>
    public static int ChooseOption(int count) => GameRandom.Range(0, count);

    /// <summary>Logs <paramref name="text"/> followed by each value and two blanks.</summary>
    public static void DebugDisplayList<T>(List<T> list, string text)
    {
        var sb = new StringBuilder(text);
        for (int i = 0; i < list.Count; i++) sb.Append(Convert.ToString(list[i], CultureInfo.InvariantCulture)).Append("  ");
        Log.Info(sb.ToString());
    }
}
