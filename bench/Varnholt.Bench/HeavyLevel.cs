using System.Globalization;
using System.Text;

namespace Varnholt.Bench;

/// <summary>
/// Writes the crowded benchmark level: five looping lanes, each crossing a build platform, with
/// 30 catalogue towers between the two legs of every lane (16 gun, 8 cannon, 4 pulse, 2 relay:
/// 150 in all) and a wave of creeps per lane, one in ten a rally drone. The creeps and towers are
/// the tuned entries of bench/Varnholt.Bench/heavy/DB, never the shipped catalogues. The file is
/// then opened by the game's own level loader.
/// </summary>
public static class HeavyLevel
{
    public const string SceneName = "Heavy";
    public const int Lanes = 5;
    public const float LaneSpacing = 12f;
    /// <summary>Seconds a creep takes for one round of its lane, at its own speed; the wave is spread over it.</summary>
    public const float RoundSeconds = 36f;

    private static readonly int[] TowerMix = { 0, 0, 1, 0, 0, 1, 0, 2, 0, 1, 0, 0, 3, 1, 0, 0, 2, 1, 0, 0, 1, 0, 2, 0, 1, 3, 0, 0, 2, 1 };

    /// <summary>A content folder holding the bench catalogues and the level with <paramref name="creeps"/> creeps.</summary>
    public static string WriteContent(int creeps)
    {
        string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"varnholt-heavy-{Environment.ProcessId}");
        string db = System.IO.Path.Combine(root, "DB"), scenes = System.IO.Path.Combine(root, "scenes");
        Directory.CreateDirectory(db);
        Directory.CreateDirectory(scenes);
        foreach (string f in Directory.GetFiles(SourceDB(), "*.json"))
            File.Copy(f, System.IO.Path.Combine(db, System.IO.Path.GetFileName(f)), overwrite: true);
        File.WriteAllText(System.IO.Path.Combine(scenes, SceneName + ".json"), Level(creeps));
        return root;
    }

    private static string SourceDB()
    {
        string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "heavy", "DB");
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string c = System.IO.Path.Combine(d.FullName, "bench", "Varnholt.Bench", "heavy", "DB");
            if (Directory.Exists(c)) return c;
        }
        throw new DirectoryNotFoundException("bench/Varnholt.Bench/heavy/DB not found");
    }

    private static string F(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);
    private static string V(float x, float y, float z) => $"[{F(x)}, {F(y)}, {F(z)}]";

    /// <summary>The level file's text.</summary>
    public static string Level(int creeps)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": \"").Append(SceneName).Append("\", \"children\": [\n");
        sb.Append("  { \"name\": \"RscManager\", \"components\": { \"RscManager\": { \"rscList\": [0, 0] } } },\n");
        sb.Append("  { \"name\": \"TowerManager\", \"components\": { \"TowerManager\": { \"gridSize\": 1 } } },\n");

        sb.Append("  { \"name\": \"Platforms\", \"children\": [\n");
        for (int k = 0; k < Lanes; k++)
        {
            float z = k * LaneSpacing;
            sb.Append($"    {{ \"name\": \"Strip{k}\", \"layer\": 29, \"position\": {V(0, 0.02f, z)}, \"rotation\": [90, 0, 0], \"scale\": [16, 3, 1], ");
            sb.Append("\"components\": { \"BoxCollider\": { \"size\": [1, 1, 0.05] }, \"BuildPlatform\": {} } }");
            sb.Append(k < Lanes - 1 ? ",\n" : "\n");
        }
        sb.Append("  ] },\n");

        sb.Append("  { \"name\": \"Paths\", \"children\": [\n");
        for (int k = 0; k < Lanes; k++)
        {
            float z = k * LaneSpacing;
            sb.Append($"    {{ \"name\": \"Lane{k}\", \"components\": {{ \"Path\": {{ \"loop\": true, \"dynamicOffset\": 0.3, \"waypointTList\": ");
            sb.Append($"[\"Paths/Lane{k}/A\", \"Platforms/Strip{k}\", \"Paths/Lane{k}/B\", \"Paths/Lane{k}/C\", \"Paths/Lane{k}/D\"] }} }}, \"children\": [\n");
            sb.Append($"      {{ \"name\": \"A\", \"position\": {V(-20, 0, z)} }}, {{ \"name\": \"B\", \"position\": {V(20, 0, z)} }},\n");
            sb.Append($"      {{ \"name\": \"C\", \"position\": {V(20, 0, z + 5)} }}, {{ \"name\": \"D\", \"position\": {V(-20, 0, z + 5)} }} ] }}");
            sb.Append(k < Lanes - 1 ? ",\n" : "\n");
        }
        sb.Append("  ] },\n");

        sb.Append("  { \"name\": \"Towers\", \"children\": [\n");
        for (int k = 0; k < Lanes; k++)
        {
            float z = k * LaneSpacing + 2.5f;
            for (int i = 0; i < TowerMix.Length; i++)
            {
                float x = -17.4f + i * 1.2f;
                sb.Append($"    {{ \"name\": \"T{k}-{i}\", \"position\": {V(x, 0.02f, z)}, \"components\": {{ \"TowerPlacement\": {{ \"prototype\": {TowerMix[i]} }} }} }}");
                sb.Append(k < Lanes - 1 || i < TowerMix.Length - 1 ? ",\n" : "\n");
            }
        }
        sb.Append("  ] },\n");

        // Per lane: the scouts and the rally drones, each spread evenly over one round of the lane.
        int perLane = creeps / Lanes;
        int rally = perLane / 10, scouts = perLane - rally;
        sb.Append("  { \"name\": \"SpawnManager\", \"components\": { \"SpawnManager\": { \"spawnCDType\": \"Spawned\", \"autoStart\": true, \"startTimer\": 0.1,\n");
        sb.Append("    \"waveList\": [ { \"timeToNextWave\": 100000, \"subWaveList\": [\n");
        for (int k = 0; k < Lanes; k++)
        {
            sb.Append($"      {{ \"prefab\": 0, \"spawnCount\": {scouts}, \"spacing\": {F(RoundSeconds / Math.Max(1, scouts))}, \"path\": \"Paths/Lane{k}\" }},\n");
            sb.Append($"      {{ \"prefab\": 4, \"spawnCount\": {rally}, \"spacing\": {F(RoundSeconds / Math.Max(1, rally))}, \"delay\": 0.05, \"path\": \"Paths/Lane{k}\" }}");
            sb.Append(k < Lanes - 1 ? ",\n" : "\n");
        }
        sb.Append("    ] } ] } } },\n");
        sb.Append("  { \"name\": \"GameControl\", \"components\": { \"GameControl\": { \"life\": 20, \"lifeCap\": 20 } } }\n");
        sb.Append("] }\n");
        return sb.ToString();
    }
}
