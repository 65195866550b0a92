using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Scenes;

/// <summary>
/// The ticks skip disabled components without looking at them: what ticks, and in which order,
/// must be what a walk over every component checking each one gives, over several words of the
/// live bits and with components switched on, off and destroyed by earlier ones mid-tick.
/// </summary>
public class TickOrderTests
{
    /// <summary>On the frame tick after it is armed, switches others on or off and destroys one.</summary>
    private sealed class Switcher : Component
    {
        public List<Component> enable = new(), disable = new();
        public SceneObject? destroy;
        public List<string>? journal;
        public bool armed;

        public override void Update()
        {
            journal!.Add("switch");
            if (!armed) return;
            armed = false;
            foreach (Component c in enable) c.Enabled = true;
            foreach (Component c in disable) c.Enabled = false;
            if (destroy != null) Destroy(destroy);
        }
    }

    [Fact]
    public void Ticks_SkipDisabledComponents_AndSeeChangesMadeEarlierInTheSameTick()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        var rec = new List<Recorder>();
        Switcher sw = null!;
        host.Load("t", s =>
        {
            for (int i = 0; i < 200; i++)
            {
                if (i == 70)
                {
                    var so = new SceneObject("switch");
                    sw = so.AddComponent<Switcher>();
                    sw.journal = journal;
                    s.Add(so);
                }
                var o = new SceneObject("r" + i);
                Recorder r = o.AddComponent<Recorder>();
                r.journal = journal;
                r.label = i.ToString();
                s.Add(o);
                rec.Add(r);
            }
        });
        host.Step();
        // Pooled copies waiting disabled: every third one, across all four words of bits.
        for (int i = 0; i < 200; i += 3) rec[i].Enabled = false;
        host.Step();
        journal.Clear();

        // Switched the way a pool does: behind the switcher, before it (already ticked) and across words.
        sw.enable.AddRange(new Component[] { rec[3], rec[129], rec[198] });
        sw.disable.AddRange(new Component[] { rec[1], rec[64], rec[130], rec[199] });
        sw.destroy = rec[131].Owner;
        sw.armed = true;
        host.Step();

        var expected = new List<string>();
        bool[] on = new bool[200];
        for (int i = 0; i < 200; i++) on[i] = i % 3 != 0;
        for (int i = 0; i < 200; i++)
        {
            if (i == 70)
            {
                expected.Add("switch");
                on[3] = on[129] = on[198] = true;
                on[1] = on[64] = on[130] = on[199] = false;
            }
            if (on[i]) expected.Add(i + ".Update");
        }
        List<string> updates = journal.FindAll(e => e == "switch" || e.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal(expected, updates);

        // After the destroy the lists are closed up; the next tick has the switched set, minus it.
        journal.Clear();
        host.Step();
        on[131] = false;
        expected.Clear();
        for (int i = 0; i < 200; i++)
        {
            if (i == 70) expected.Add("switch");
            if (on[i]) expected.Add(i + ".Update");
        }
        Assert.Equal(expected, journal.FindAll(e => e == "switch" || e.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(expected.Count - 1, journal.FindAll(e => e.EndsWith(".FixedUpdate", StringComparison.Ordinal)).Count);
    }
}
