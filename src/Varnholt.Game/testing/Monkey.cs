using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A seeded random player. It picks weighted actions from <see cref="Actions"/> and gives their
/// input through the host's input frame, as a person's devices would, one frame at a time; after
/// every tick it checks <see cref="Invariants"/>. The same seed gives the same actions and, the
/// game being seeded too, the same run: a failure replays from its seed and tick.
/// </summary>
public sealed class Monkey : IDisposable
{
    public Monkey(IGameDriver host, int seed, IEnumerable<MonkeyAction>? actions = null)
    {
        Host = host;
        Seed = seed;
        Rng = new Random(seed);
        Actions = new List<MonkeyAction>(actions ?? MonkeyActions.All);
        Invariants = new MonkeyInvariants();
        Targets = new MonkeyTargets(this);
        // A press on the menu's web links must not start a browser on the machine running the monkey.
        _savedStartProcess = Varnholt.Platform.Files.PlatformFiles.StartProcess;
        Varnholt.Platform.Files.PlatformFiles.StartProcess = _ => true;
    }

    private readonly Func<System.Diagnostics.ProcessStartInfo, bool> _savedStartProcess;

    public IGameDriver Host { get; }
    public int Seed { get; }
    /// <summary>The monkey's own choices; the game keeps its own seeded source.</summary>
    public Random Rng { get; }
    public List<MonkeyAction> Actions { get; }
    public MonkeyInvariants Invariants { get; }
    public MonkeyTargets Targets { get; }

    public long ActionCount { get; private set; }
    public long Ticks { get; private set; }
    public long FailureCount { get; private set; }
    public MonkeyFailure? FirstFailure { get; private set; }
    /// <summary>An exception left a frame: the run cannot go on.</summary>
    public bool Broken { get; private set; }
    public string CurrentAction { get; private set; } = "start";
    /// <summary>How many times each action ran, by name.</summary>
    public Dictionary<string, long> ActionCounts { get; } = new();
    /// <summary>How many actions began in each scene, by scene name.</summary>
    public Dictionary<string, long> SceneCounts { get; } = new();
    /// <summary>How many presses landed on each control, as "scene: control".</summary>
    public Dictionary<string, long> Hits { get; } = new();

    public void Dispose()
    {
        Varnholt.Platform.Files.PlatformFiles.StartProcess = _savedStartProcess;
        Invariants.Dispose();
    }

    /// <summary>Runs <paramref name="count"/> actions (fewer when the run breaks).</summary>
    public void RunActions(long count)
    {
        for (long i = 0; i < count && !Broken; i++) RunOne();
    }

    /// <summary>Picks and runs one action.</summary>
    public void RunOne()
    {
        if (Broken) return;
        MonkeyAction a = PickAction();
        ActionCount++;
        CurrentAction = a.Name;
        ActionCounts[a.Name] = ActionCounts.GetValueOrDefault(a.Name) + 1;
        string scene = SceneManager.ActiveScene?.Name ?? "";
        SceneCounts[scene] = SceneCounts.GetValueOrDefault(scene) + 1;
        a.Run(this);
    }

    private MonkeyAction PickAction()
    {
        int total = 0;
        for (int i = 0; i < Actions.Count; i++) total += Math.Max(0, Actions[i].Weight);
        int r = Rng.Next(total);
        for (int i = 0; i < Actions.Count; i++)
        {
            r -= Math.Max(0, Actions[i].Weight);
            if (r < 0) return Actions[i];
        }
        return Actions[^1];
    }

    // ----- ticks -----

    /// <summary>Runs frames, checking every invariant after each.</summary>
    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames && !Broken; f++)
        {
            try
            {
                Host.Step();
            }
            catch (Exception e)
            {
                // A fault that escaped the frame (tests run with faults thrown): reported like a broken rule, and the run stops.
                Ticks++;
                Fail("no exception", e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e));
                Broken = true;
                return;
            }
            Ticks++;
            Host.Input.scrollDelta = 0f;
            Host.Input.typed.Clear();
            List<MonkeyInvariant> rules = Invariants.All;
            for (int i = 0; i < rules.Count; i++)
            {
                string? problem = rules[i].Check();
                if (problem != null) Fail(rules[i].Name, problem);
            }
        }
    }

    private static string FirstFrame(Exception e)
    {
        string trace = e.StackTrace ?? "";
        int end = trace.IndexOf('\n');
        return (end < 0 ? trace : trace[..end]).Trim();
    }

    private void Fail(string invariant, string message)
    {
        FailureCount++;
        FirstFailure ??= new MonkeyFailure(Seed, Ticks, ActionCount, CurrentAction, SceneManager.ActiveScene?.Name ?? "", invariant, message);
    }

    // ----- input, as a person gives it -----

    public InputFrame Input => Host.Input;

    public void MoveTo(Vector2 p) => Host.Input.pointerPosition = p;

    public void Press(MouseButton b)
    {
        CountHit();
        Host.Input.SetButton(b, true);
    }

    /// <summary>Counts the control under the pointer (as the interface last saw it) as hit.</summary>
    private void CountHit()
    {
        SceneObject? under = Varnholt.Platform.Ui.EventSystem.HitUnder()?.Owner;
        SceneObject? o = under;
        while (o != null && o.GetComponent<Varnholt.Platform.Ui.Selectable>() == null) o = o.Node.Parent?.Owner;
        if (o == null)
        {
            // Not a control: a press on a screen that takes clicks anywhere (the tutorial's pages) counts for the screen.
            while (under != null && under.GetComponent<UIScreen>() == null) under = under.Node.Parent?.Owner;
            if (under != null) CountHit("screen " + under.Name);
            return;
        }
        string? parent = o.Node.Parent?.Owner.Name;
        CountHit(parent == null ? o.Name : parent + "/" + o.Name);
    }

    /// <summary>Counts a hit on <paramref name="what"/> in the open scene.</summary>
    public void CountHit(string what)
    {
        string key = (SceneManager.ActiveScene?.Name ?? "") + ": " + what;
        Hits[key] = Hits.GetValueOrDefault(key) + 1;
    }
    public void Release(MouseButton b) => Host.Input.SetButton(b, false);

    /// <summary>Moves there, presses and releases, a frame each (as fast as a person can click).</summary>
    public void Click(Vector2 at, MouseButton b = MouseButton.Primary)
    {
        MoveTo(at);
        Step();
        Press(b);
        Step();
        Release(b);
        Step();
    }

    /// <summary>Presses at a point and keeps the button down for <paramref name="frames"/> frames (a long press).</summary>
    public void Hold(Vector2 at, int frames, MouseButton b = MouseButton.Primary)
    {
        MoveTo(at);
        Step();
        Press(b);
        Step(Math.Max(1, frames));
        Release(b);
        Step();
    }

    /// <summary>Holds <paramref name="b"/> from one point to another over <paramref name="frames"/> frames of movement.</summary>
    public void Drag(Vector2 from, Vector2 to, MouseButton b = MouseButton.Primary, int frames = 8)
    {
        MoveTo(from);
        Step();
        Press(b);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Release(b);
        Step();
    }

    public void PressKey(Key k, int holdFrames = 1)
    {
        Host.Input.SetKey(k, true);
        Step(Math.Max(1, holdFrames));
        Host.Input.SetKey(k, false);
        Step();
    }

    public void Scroll(float notches)
    {
        Host.Input.scrollDelta = notches;
        Step();
    }

    // ----- choices -----

    public int Range(int minInclusive, int maxExclusive) => Rng.Next(minInclusive, maxExclusive);

    public bool Chance(double p) => Rng.NextDouble() < p;

    public T? Pick<T>(IReadOnlyList<T> items) where T : class => items.Count == 0 ? null : items[Rng.Next(items.Count)];

    /// <summary>Any point of the window, now and then a little outside it.</summary>
    public Vector2 AnyPoint()
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        return new Vector2((float)(Rng.NextDouble() * w * 1.1 - w * 0.05), (float)(Rng.NextDouble() * h * 1.1 - h * 0.05));
    }
}
