namespace Quorvex;

/// <summary>One group of a wave: <see cref="spawnCount"/> creeps of one prototype onto one path, <see cref="spacing"/> seconds apart after <see cref="delay"/>.</summary>
public class SubWave
{
    public UnitCreep? prefab;
    public float delay = 0;
    public int spawnCount = 1;
    public float spacing = 1;
    /// <summary>None means a random start path, chosen when the sub-wave begins and then kept.</summary>
    public Path? path;

    // Values of 0 or less keep the prototype's own.
    public float HP = -1;
    public float SH = -1;
    public float speed = -1;
    public float gainlife = -1;

    public bool overrideRscGain = false;
    public List<int> rscGain = new();

    /// <summary>The life value of the whole group; an override of -1 counts as -1 per creep.</summary>
    public int GetSpawnLife() => spawnCount * (int)gainlife;

    public float GetSpawnDuration() => delay + spacing * spawnCount;

    public SubWave Clone()
    {
        var s = (SubWave)MemberwiseClone();
        s.rscGain = new List<int>(rscGain);
        return s;
    }
}
