namespace Quorvex;

/// <summary>A tower that hits harder the further the level has got: built with a bonus that grows by <see cref="attackmod"/> per wave.</summary>
public class WaveGun : TowerAddOn
{
    /// <summary>The bonus starts with wave index <c>wavecount - 1</c>.</summary>
    public int wavecount = 1;
    public int attackmod = 1;

    public override void Start()
    {
        // Before the first wave there is no running wave: index -1.
        int w = SpawnManager.instance?.currentWaveIdx ?? -1;
        if (wavecount < w + 2) SetAdditions((w - wavecount + 2) * attackmod);
    }
}
