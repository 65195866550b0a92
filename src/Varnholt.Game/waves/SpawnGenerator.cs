using Varnholt.Platform.Diagnostics;

namespace Quorvex;

/// <summary>
/// The settings of the endless-wave generator, held by the spawner. The generator itself is not
/// built yet: each request gives an empty wave of the asked index and says so once in the log.
/// </summary>
public class SpawnGenerator
{
    public bool init = false;

    private bool warned;

    /// <summary>A new wave with index <paramref name="waveIdx"/>.</summary>
    public Wave Generate(int waveIdx)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning("Wave generator is not available; generated waves are empty");
        }
        return new Wave { waveIdx = waveIdx, subWaveList = new List<SubWave>() };
    }

    public void Init() => init = true;

    public void UpdateUnitList() { }
}
