using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>One authored (or generated) wave: its sub-waves, its countdown, what clearing it pays, and its state while it runs.</summary>
public class Wave
{
    [RuntimeState] public int waveIdx = -1;
    public List<SubWave> subWaveList = new() { new SubWave() };
    public float timeToNextWave = 0;

    [RuntimeState] public int activeUnitCount = 0;
    /// <summary>Sub-waves of this wave still releasing creeps.</summary>
    [RuntimeState] public int subSpawning = 0;
    [RuntimeState] public bool spawned = false;
    [RuntimeState] public bool cleared = false;
    [RuntimeState] public bool clean = true;

    public List<float> rscGainOnCleared = new();
    public int perkRscGainOnCleared = 0;
    public int abilityRscGainOnCleared = 0;
    public int lifeGainOnCleared = 0;

    public int GetAllSpawnCount()
    {
        int n = 0;
        for (int i = 0; i < subWaveList.Count; i++) n += subWaveList[i].spawnCount;
        return n;
    }

    public int GetAllSpawnLife()
    {
        int n = 0;
        for (int i = 0; i < subWaveList.Count; i++) n += subWaveList[i].GetSpawnLife();
        return n;
    }

    /// <summary>Finished releasing and no creep of it alive.</summary>
    public bool CheckClear() => spawned && activeUnitCount <= 0;

    public bool IsCleared() => cleared;

    public float GetSpawnDuration() => timeToNextWave;

    /// <summary>Marks the wave cleared and pays its rewards.</summary>
    public void Cleared()
    {
        cleared = true;
        AudioManager.OnWaveCleared();
        GameControl.GainLife(PerkManager.GetLifeGainOnWaveCleared(lifeGainOnCleared));
        if (rscGainOnCleared.Count > 0)
        {
            // The gain is adjusted in place by perks; the authored list stays as it is.
            var gain = RscManager.MatchRscList(new List<float>(rscGainOnCleared), 0);
            RscManager.GainRsc(gain, RscManager._GainType.WaveCleared);
        }
        PerkManager.GainRsc(perkRscGainOnCleared);
        AbilityManager.GainRsc(PerkManager.GetAbRscGainOnWaveCleared(abilityRscGainOnCleared));
        PerkManager.WaveCleared(waveIdx + 1);
    }

    public Wave Clone()
    {
        var w = (Wave)MemberwiseClone();
        w.subWaveList = new List<SubWave>(subWaveList.Count);
        for (int i = 0; i < subWaveList.Count; i++) w.subWaveList.Add(subWaveList[i].Clone());
        w.rscGainOnCleared = new List<float>(rscGainOnCleared);
        return w;
    }
}
