/*
 * Checks the running game against a list of rules, each a method that answers null when its rule
 * holds or a sentence on what broke. The constructor pairs the methods with names in All, for a
 * caller to run after a tick. Six rules only read the game's managers and answer null when theirs
 * is absent. The rules on logged errors, the settings file and the clock also keep state between
 * calls, so one instance should serve the run and each rule be called once per tick. Dispose ends
 * the log subscription the constructor opens.
 */
using System.Text.Json;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;

namespace Quorvex;

/// <summary>
/// The rules the monkey holds the game to after every tick. Each rule asks the live managers of the
/// scene that is open, so it holds for any level (and is silent in a scene without them).
/// </summary>
public sealed class MonkeyInvariants : IDisposable
{
    /// <summary>
    /// Errors gathered by OnLog since NoErrorLogged last emptied the list. Touch it only under
    /// _gate, because a message may be logged on another thread while the check reads.
    /// </summary>
    private readonly List<string> _errors = new();
    private readonly object _gate = new();
    private DateTime _settingsWritten;
    /// <summary>
    /// No file has length -1, so the first settings file found is parsed whatever its write time.
    /// </summary>
    private long _settingsLength = -1;

    public List<MonkeyInvariant> All { get; }

    public MonkeyInvariants()
    {
        // Collecting starts here, so an error logged before the first check is reported by that
        // check.
        Log.AddSink(OnLog);
        All = new List<MonkeyInvariant>
        {
            new("life within 0 and its cap", LifeWithinCap),
            new("every creep accounted for", CreepsAccountedFor),
            new("no amount below zero", AmountsNotNegative),
            new("a route to a goal from every start", RoutesOpen),
            new("every tower holds its own node", TowersHoldTheirNodes),
            new("every pooled object active or parked", PoolsConsistent),
            new("no error in the log", NoErrorLogged),
            new("the settings file parses", SettingsFileParses),
            new("the clock stops only while a screen holds it", ClockHeldOnlyByAScreen),
        };
    }

    /// <summary>
    /// Without this the log would keep calling OnLog, and the list would grow with nobody left to
    /// empty it.
    /// </summary>
    public void Dispose() => Log.RemoveSink(OnLog);

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (_gate) _errors.Add(message);
    }

    /// <summary>
    /// The cap counts only while capLife is set, and life equal to it passes: with a cap of 20, 20
    /// is fine and 21 is reported.
    /// </summary>
    private static string? LifeWithinCap()
    {
        GameControl? g = GameControl.instance;
        if (g == null) return null;
        if (g.life < 0) return $"life {g.life}";
        if (g.capLife && g.life > g.lifeCap) return $"life {g.life} over its cap {g.lifeCap}";
        return null;
    }

    /// <summary>
    /// Balances the spawn counters against the live list: with 10 spawned, 4 killed and 1 at the
    /// goal, exactly 5 must be listed alive. A creep that vanishes without being counted, or is
    /// counted twice, upsets the sum.
    /// </summary>
    private static string? CreepsAccountedFor()
    {
        SpawnManager? m = SpawnManager.instance;
        if (m == null) return null;
        List<Unit> alive = m.activeUnitList;
        if (m.totalCreepCount != m.killedCreepCount + m.reachedCreepCount + alive.Count)
            return $"spawned {m.totalCreepCount} != killed {m.killedCreepCount} + at the goal {m.reachedCreepCount} + alive {alive.Count}";
        for (int i = 0; i < alive.Count; i++)
        {
            Unit u = alive[i];
            if (u == null || u.Owner.IsDestroyed || !u.Owner.ActiveInHierarchy) return $"creep {u?.instanceID} counted alive but not on the field";
            // Compares each pair once. The sum above can still balance when one creep is listed
            // twice and another is missing, and this catches that case.
            for (int j = i + 1; j < alive.Count; j++)
                if (ReferenceEquals(alive[j], u)) return $"creep {u.instanceID} counted alive twice";
        }
        return null;
    }

    /// <summary>
    /// The instance test comes first because the list is then read through a static call. Zero is
    /// allowed.
    /// </summary>
    private static string? AmountsNotNegative()
    {
        if (RscManager.instance == null) return null;
        List<int> amounts = RscManager.GetResourceList();
        for (int i = 0; i < amounts.Count; i++)
            if (amounts[i] < 0) return $"resource {i} at {amounts[i]}";
        return null;
    }

    /// <summary>Worked out afresh from the grids: each start path reaches a goal through sections a creep can cross.</summary>
    private static string? RoutesOpen()
    {
        // The path list is static, so the live spawn manager is what tells that a level is open.
        if (SceneService<SpawnManager>.Live == null) return null;
        List<Path> paths = Path.individualPathList;
        for (int i = 0; i < paths.Count; i++)
        {
            Path p = paths[i];
            if (p == null || !p.IsStart()) continue;
            if (!ReachesGoal(p, 0)) return $"path '{p.Owner.Name}' has no open route to a goal";
        }
        return null;
    }

    /// <summary>
    /// Depth-first walk along nextPath that stops at the first goal found. The depth limit ends it
    /// when paths loop back on themselves, so a goal more than 64 links from the start counts as
    /// unreachable.
    /// </summary>
    private static bool ReachesGoal(Path p, int depth)
    {
        // Tested before IsEnd, so a goal path that is itself blocked does not count as reached.
        if (depth > 64 || !Crossable(p)) return false;
        if (p.IsEnd()) return true;
        for (int i = 0; i < p.nextPath.Count; i++)
            if (ReachesGoal(p.nextPath[i], depth + 1)) return true;
        return false;
    }

    /// <summary>
    /// Only platform sections can be blocked by building, so the others are passed over. Each
    /// platform is searched on its current node graph, from entry to exit, and one blocked section
    /// closes the whole path.
    /// </summary>
    private static bool Crossable(Path p)
    {
        for (int i = 0; i < p.wpSecList.Count; i++)
        {
            WPSection sec = p.wpSecList[i];
            if (!sec.isPlatform || sec.platform == null) continue;
            NodeTD[] graph = sec.platform.GetNodeGraph();
            NodeTD? entry = sec.platform.GetNode(sec.entryNodeID);
            if (entry == null) return false;
            if (!sec.branch)
            {
                NodeTD? exit = sec.platform.GetNode(sec.exitNodeID);
                if (exit == null || !AStar.HasRoute(entry, exit, graph)) return false;
                continue;
            }
            // A branching section needs just one reachable exit: with three exits and two walled
            // off it is still crossable. An empty exit list leaves this false and closes the path.
            bool any = false;
            for (int j = 0; j < sec.exitNodeIDList.Count && !any; j++)
            {
                NodeTD? exit = sec.platform.GetNode(sec.exitNodeIDList[j]);
                any = exit != null && AStar.HasRoute(entry, exit, graph);
            }
            if (!any) return false;
        }
        return true;
    }

    /// <summary>A tower built on a platform is the one its node names: two on one node leave one the node forgot.</summary>
    private static string? TowersHoldTheirNodes()
    {
        if (SceneService<TowerManager>.Live == null) return null;
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        for (int i = 0; i < towers.Count; i++)
        {
            UnitTower t = towers[i];
            if (t == null || t.buildPlatform == null || TowerManager.UseFreeFormMode()) continue;
            NodeTD? n = t.buildPlatform.GetNode(t.nodeID);
            // Only a node naming a different tower is a failure. A missing node or one naming no
            // tower passes.
            if (n != null && n.occupiedTower != null && !ReferenceEquals(n.occupiedTower, t))
                return $"tower {t.instanceID} stands on node {t.nodeID} of '{t.buildPlatform.Owner.Name}', which names tower {n.occupiedTower.instanceID}";
        }
        return null;
    }

    /// <summary>
    /// An object belongs to one list at a time: in use means active, parked means inactive, and
    /// neither list may hold a destroyed one.
    /// </summary>
    private static string? PoolsConsistent()
    {
        ObjectPoolManager? m = ObjectPoolManager.instance;
        if (m == null) return null;
        for (int i = 0; i < m.poolList.Count; i++)
        {
            Pool pool = m.poolList[i];
            string name = pool.prefab?.Name ?? "?";
            foreach (SceneObject o in pool.activeList)
            {
                if (o.IsDestroyed) return $"a destroyed '{name}' is still listed in use";
                if (!o.ActiveSelf) return $"a '{name}' listed in use is inactive";
                if (pool.inactiveList.Contains(o)) return $"a '{name}' is both in use and parked";
            }
            foreach (SceneObject o in pool.inactiveList)
            {
                if (o.IsDestroyed) return $"a destroyed '{name}' is still parked";
                if (o.ActiveSelf) return $"a parked '{name}' is active";
            }
        }
        return null;
    }

    /// <summary>Ticks a level may stand still with no screen holding it (or run under one), for the fades between.</summary>
    public int ClockGraceTicks { get; set; } = 180;
    /// <summary>
    /// Lengths, in consecutive ticks, of the two bad states. At most one is above zero, since one
    /// needs the clock stopped and the other needs it running.
    /// </summary>
    private int _stillTicks, _runningUnderTicks;

    /// <summary>
    /// In a level, speed 0 belongs to the screens that stop the game (pause, perks, a card offer, the
    /// vote, the tutorial, the end of the game): standing still with none open is a soft lock, running
    /// with one open lets the game go on behind it.
    /// </summary>
    private string? ClockHeldOnlyByAScreen()
    {
        // Clearing both here keeps a count begun in one level from carrying into the next.
        if (GameControl.instance == null) { _stillTicks = _runningUnderTicks = 0; return null; }
        string? holder = HoldingScreen();
        bool still = Varnholt.Platform.Timing.GameTime.TimeScale == 0f;
        _stillTicks = still && holder == null ? _stillTicks + 1 : 0;
        // The end of the game may have the clock running or stopped. The text must match what
        // HoldingScreen returns, so change both together.
        _runningUnderTicks = !still && holder != null && holder != "the end of the game" ? _runningUnderTicks + 1 : 0;
        // Equality rather than "at least" gives one report per stretch: with a grace of 180 the
        // 180th tick reports and the 181st is silent, until a good tick resets the count. The
        // grace must be above zero, or a reset counter would match it.
        if (_stillTicks == ClockGraceTicks) return $"speed 0 for {_stillTicks} ticks with no screen open";
        if (_runningUnderTicks == ClockGraceTicks) return $"the game runs at speed {Varnholt.Platform.Timing.GameTime.TimeScale} under {holder}";
        return null;
    }

    /// <summary>
    /// The first match wins. The end of the game is asked first, so it exempts a running clock even
    /// if another screen is open too.
    /// </summary>
    private static string? HoldingScreen()
    {
        if (GameControl.IsGameOver()) return "the end of the game";
        if (UIPauseScreen.GetPauseBool()) return "the pause screen";
        if (UIPerkScreen.IsOn()) return "the perk screen";
        if (UICardScreen.IsOpen()) return "the card offer";
        if (RaceVote.IsOpen()) return "the vote";
        if (UILearn.instance is { shown: true }) return "the tutorial";
        if (SceneService<UILearnSpeed>.Live is { shown: true }) return "the speed lesson";
        return null;
    }

    private string? NoErrorLogged()
    {
        lock (_gate)
        {
            if (_errors.Count == 0) return null;
            string first = _errors[0];
            // Drops the later messages as well, so a burst within one tick gives one failure,
            // named by its first error, and the next tick starts clean.
            _errors.Clear();
            return first;
        }
    }

    /// <summary>Reads the settings file again whenever it has been written since the last tick.</summary>
    private string? SettingsFileParses()
    {
        string? path = SettingsStore.IsOpen ? SettingsStore.Current.FilePath : null;
        if (path == null || !File.Exists(path)) return null;
        var info = new FileInfo(path);
        // Write time and length together stand for the content, which spares reading the file on
        // every tick.
        if (info.LastWriteTimeUtc == _settingsWritten && info.Length == _settingsLength) return null;
        // Stored before the parse, so a broken file is reported once and not again until it
        // changes.
        _settingsWritten = info.LastWriteTimeUtc;
        _settingsLength = info.Length;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // Valid JSON is not enough: a bare array or number parses but is refused here. An
            // empty file throws and is reported below.
            return doc.RootElement.ValueKind == JsonValueKind.Object ? null : "the settings file is not a JSON object";
        }
        catch (JsonException e)
        {
            return "the settings file does not parse: " + e.Message;
        }
        catch (IOException e)
        {
            return "the settings file cannot be read: " + e.Message;
        }
    }
}
