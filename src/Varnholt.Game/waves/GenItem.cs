namespace Quorvex;

/// <summary>
/// One creep prototype the wave generator may pick: from which wave to which it may appear, how
/// likely it is picked, how closely its creeps follow each other and how strong they are.
/// </summary>
public class GenItem
{
    /// <summary>The creep's prefabID; -1 takes it from <see cref="prefab"/>.</summary>
    public int unitPrefabID = -1;
    public UnitCreep? prefab;
    public bool enabled = true;
    public int minWave = 0;
    /// <summary>Last wave index it may appear in; 0 or less means no limit.</summary>
    public int maxWave = -1;

    public GenAttribute attOdds = new();
    public GenAttribute attInterval = new();

    public bool enableHPOverride = true;
    public bool enableGLOverride = true;
    public bool enableSHOverride = true;
    public bool enableSpeedOverride = true;
    public bool enableRscOverride = true;

    public GenAttribute attHP = new();
    public GenAttribute attGL = new();
    public GenAttribute attSH = new();
    public GenAttribute attSpeed = new();
    /// <summary>The bounty per resource kind, in the kinds' order.</summary>
    public List<GenAttribute> attRscGain = new();

    public GenItem() { }

    public GenItem(UnitCreep creep)
    {
        prefab = creep;
        unitPrefabID = creep.prefabID;
        VerifyRsc(RscManager.GetResourceCount());
    }

    /// <summary>The prefabID this item stands for: its own, else its prototype's.</summary>
    public int GetPrefabID() => unitPrefabID >= 0 || prefab == null ? unitPrefabID : prefab.prefabID;

    /// <summary>May appear in wave <paramref name="waveIdx"/> (draws its odds for the wave).</summary>
    public bool IsAvailable(int waveIdx) => IsAvailable(waveIdx, GetOdds(waveIdx));

    /// <summary>As <see cref="IsAvailable(int)"/> with odds already drawn for this wave.</summary>
    public bool IsAvailable(int waveIdx, float odds)
    {
        if (!enabled || prefab == null) return false;
        if (waveIdx < minWave) return false;
        if (maxWave > 0 && maxWave < waveIdx) return false;
        return odds > 0;
    }

    public float GetOdds(int waveIdx) => attOdds.GetValue(waveIdx);
    public float GetInterval(int waveIdx) => attInterval.GetValue(waveIdx);

    // -1 keeps the prototype's own value.
    public float GetHP(int waveIdx) => enableHPOverride ? attHP.GetValue(waveIdx) : -1;
    public float GetGL(int waveIdx) => enableGLOverride ? attGL.GetValue(waveIdx) : -1;
    public float GetSH(int waveIdx) => enableSHOverride ? attSH.GetValue(waveIdx) : -1;
    public float GetSpeed(int waveIdx) => enableSpeedOverride ? attSpeed.GetValue(waveIdx) : -1;

    /// <summary>The bounty for one creep of wave <paramref name="waveIdx"/>, one whole amount per resource kind, never below 0.</summary>
    public List<int> GetRscGain(int waveIdx)
    {
        var list = new List<int>(attRscGain.Count);
        for (int i = 0; i < attRscGain.Count; i++) list.Add(Math.Max(0, attRscGain[i].GetValueInt(waveIdx)));
        return list;
    }

    /// <summary>One bounty attribute per resource kind: missing ones are added disabled, extra ones dropped from the end.</summary>
    public void VerifyRsc(int count) => SpawnGenerator.MatchLength(attRscGain, count);

    public void SetAllOverride(bool flag)
    {
        enableHPOverride = flag;
        enableGLOverride = flag;
        enableSHOverride = flag;
        enableSpeedOverride = flag;
        enableRscOverride = flag;
    }
}
