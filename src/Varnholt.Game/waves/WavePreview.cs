using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// Reads a wave before it starts: its creeps by kind, in the order they first appear, with their
/// counts, armour, shield and flying marks and the start paths their sub-waves name.
/// </summary>
public static class WavePreview
{
    /// <summary>
    /// Fills <paramref name="rows"/> for <paramref name="wave"/>; rows beyond the kinds it has are left
    /// for reuse, and the number of kinds is returned. A sub-wave without a creep or with no creeps adds
    /// nothing; one without a path, or with a path that is not a start path, is marked random.
    /// </summary>
    public static int Build(Wave? wave, List<Path> startPaths, List<WavePreviewRow> rows)
    {
        int used = 0;
        if (wave == null) return 0;
        for (int i = 0; i < wave.subWaveList.Count; i++)
        {
            SubWave? sub = wave.subWaveList[i];
            if (sub?.prefab is not { } kind || sub.spawnCount <= 0) continue;
            WavePreviewRow? row = null;
            for (int r = 0; r < used; r++)
                if (rows[r].prefab == kind) { row = rows[r]; break; }
            if (row == null)
            {
                if (used == rows.Count) rows.Add(new WavePreviewRow());
                row = rows[used++];
                row.Reset(kind);
            }
            row.count += sub.spawnCount;
            if ((sub.SH > 0 ? sub.SH : kind.CurrentStats().sh) > 0) row.shielded = true;
            int p = sub.path != null ? startPaths.IndexOf(sub.path) : -1;
            if (p < 0 || p >= 31) row.randomPath = true;
            else row.pathMask |= 1 << p;
        }
        return used;
    }

    /// <summary>The start paths the wave's creeps may take: named ones, or every start path when any sub-wave picks at random.</summary>
    public static int PathMask(List<WavePreviewRow> rows, int count, int startPathCount)
    {
        int mask = 0;
        for (int i = 0; i < count; i++)
        {
            mask |= rows[i].pathMask;
            if (rows[i].randomPath) mask |= startPathCount >= 31 ? ~0 : (1 << startPathCount) - 1;
        }
        return mask;
    }

    /// <summary>The letter a start path goes by on the screen: A, B, C...</summary>
    public static string PathLetter(int index) => index is >= 0 and < 26 ? Letters[index] : "?";

    [SharedStatic("a fixed table of letters")]
    private static readonly string[] Letters = Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()).ToArray();
}
