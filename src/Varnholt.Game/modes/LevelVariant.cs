using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// One difficulty step's changes to the level's waves, applied when its object is switched on
/// (by <see cref="DifficultManager"/>) and before the first wave: tougher and more numerous creeps,
/// waves added at the end, or the spawner's endless mode.
/// </summary>
public class LevelVariant : Component
{
    /// <summary>Factor on every creep's hit points (a sub-wave's own HP, else its prototype's).</summary>
    public float hpMultiplier = 1;
    /// <summary>Factor on every sub-wave's creep count; at least one creep stays.</summary>
    public float countMultiplier = 1;
    /// <summary>Waves played after the level's own.</summary>
    public List<Wave> extraWaveList = new();
    /// <summary>Generated waves without end instead of the authored ones.</summary>
    public bool endlessMode = false;

    [RuntimeState] public bool applied;

    public override void Awake()
    {
        SpawnManager? sm = Scene?.FindObjectOfType<SpawnManager>(true) ?? SpawnManager.instance;
        if (sm == null)
        {
            Log.Warning("LevelVariant " + Owner.Name + " found no SpawnManager in the scene");
            return;
        }
        ApplyTo(sm);
    }

    public void ApplyTo(SpawnManager sm)
    {
        if (applied) return;
        applied = true;
        if (hpMultiplier <= 0 || float.IsNaN(hpMultiplier) || countMultiplier <= 0 || float.IsNaN(countMultiplier))
        {
            Log.Warning($"LevelVariant {Owner.Name}: multipliers must be above 0 (hp {hpMultiplier}, count {countMultiplier}); 1 is used instead");
            if (!(hpMultiplier > 0)) hpMultiplier = 1;
            if (!(countMultiplier > 0)) countMultiplier = 1;
        }
        foreach (Wave w in extraWaveList)
            if (w != null) sm.waveList.Add(w.Clone());
        // Added waves are authored at the level's own strength and grow with the rest.
        foreach (Wave w in sm.waveList) Scale(w);
        // The spawner numbers its waves at set-up; added ones need theirs too.
        for (int i = 0; i < sm.waveList.Count; i++) sm.waveList[i].waveIdx = i;
        if (endlessMode) sm.endlessMode = true;
    }

    private void Scale(Wave wave)
    {
        foreach (SubWave sw in wave.subWaveList)
        {
            if (sw == null) continue;
            if (hpMultiplier != 1)
            {
                float baseHP = sw.HP > 0 ? sw.HP : sw.prefab != null && sw.prefab.statsList.Count > 0 ? sw.prefab.statsList[0].hp : 0;
                if (baseHP > 0) sw.HP = baseHP * hpMultiplier;
            }
            if (countMultiplier != 1 && sw.spawnCount > 0)
                sw.spawnCount = Math.Max(1, (int)Math.Round(sw.spawnCount * (double)countMultiplier, MidpointRounding.ToEven));
        }
    }
}
