using System.Collections.Concurrent;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Hosting;
using static Varnholt.Platform.Audio.SoundDesign;

namespace Quorvex;

/// <summary>
/// Every sound of the game, made in code on first use and kept: weapons, hits, the event stings,
/// the two flame loops and the two music tracks. Authored data names them ("shootSound": "mgshoot").
/// One-shots peak at about -3 dBFS; the music peaks lower so the battle sits on top of it.
/// </summary>
public static class GameSounds
{
    public const string MgShoot = "mgshoot";
    public const string EnemyDead = "enemydead";
    public const string MissileShoot = "MissileTowerShoot";
    public const string RocketNormal = "rocketnomal";
    public const string RocketBig = "rocketbig";
    public const string RailgunShoot = "railgunshoot";
    public const string LighteningShoot = "lighteningshoot";
    public const string Thunder = "thunder";
    public const string FlameLoop = "flameshoot";
    public const string OrangeFlameLoop = "orangeflameshoot";
    public const string NormalMusic = "normalbgm";
    public const string FinalMusic = "finalbgm";

    public const string PlayerWon = "playerWon";
    public const string PlayerLost = "playerLost";
    public const string LostLife = "lostLife";
    public const string NewWave = "newWave";
    public const string WaveCleared = "waveCleared";
    public const string BuildStart = "buildStart";
    public const string BuildComplete = "buildComplete";
    public const string UpgradeStart = "upgradeStart";
    public const string UpgradeComplete = "upgradeComplete";
    public const string TowerSold = "towerSold";
    public const string PerkPurchased = "perkPurchased";
    public const string InvalidAction = "invalidAction";
    public const string TowerSelect = "towerselect";
    public const string Refresh = "refresh";
    public const string CardHover = "cardhover";

    private const float OneShotPeak = 0.7f;
    private const float MusicPeak = 0.42f;

    [SharedStatic("fixed table of makers")]
    private static readonly Dictionary<string, Func<float[]>> Makers = new(StringComparer.Ordinal)
    {
        [MgShoot] = MakeMgShoot,
        [EnemyDead] = MakeEnemyDead,
        [MissileShoot] = MakeMissileShoot,
        [RocketNormal] = () => MakeExplosion(0.9f, 1f, 11),
        [RocketBig] = () => MakeExplosion(1.8f, 0.55f, 12),
        [RailgunShoot] = MakeRailgun,
        [LighteningShoot] = MakeLightning,
        [Thunder] = MakeThunder,
        [FlameLoop] = () => MakeFlameLoop(900f, 21),
        [OrangeFlameLoop] = () => MakeFlameLoop(1500f, 22),
        [NormalMusic] = CalmMusic.Make,
        [FinalMusic] = TenseMusic.Make,
        [PlayerWon] = () => Sting(new[] { 57, 61, 64, 69, 73, 76 }, 0.13f, 2.4f, bright: 0.35f),
        [PlayerLost] = () => Sting(new[] { 57, 56, 53, 50, 45 }, 0.22f, 2.6f, bright: 0.6f, falling: true),
        [LostLife] = MakeLostLife,
        [NewWave] = MakeNewWave,
        [WaveCleared] = () => Sting(new[] { 72, 76, 79, 84 }, 0.07f, 1.2f, bright: 0.15f),
        [BuildStart] = () => Servo(260f, 520f, 0.45f, 31),
        [BuildComplete] = MakeBuildComplete,
        [UpgradeStart] = () => Servo(300f, 900f, 0.55f, 32),
        [UpgradeComplete] = () => Sting(new[] { 67, 71, 74, 79 }, 0.06f, 0.9f, bright: 0.25f),
        [TowerSold] = MakeTowerSold,
        [PerkPurchased] = () => Sting(new[] { 79, 83, 86, 91, 95 }, 0.045f, 1.1f, bright: 0.05f),
        [InvalidAction] = MakeInvalid,
        [TowerSelect] = () => Blip(1400f, 1900f, 0.07f),
        [Refresh] = MakeRefresh,
        [CardHover] = () => Blip(2400f, 2600f, 0.035f),
    };

    [SharedStatic("clips are made once and never change")]
    // One maker run per clip, whichever thread asks first; the others wait for it.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Every name the bank knows.</summary>
    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>The clip of that name, made on first use; null for a name the bank does not know.</summary>
    public static AudioClip? Get(string name)
    {
        if (Made.TryGetValue(name, out Lazy<AudioClip>? c)) return c.Value;
        if (!Makers.TryGetValue(name, out Func<float[]>? make)) return null;
        return Made.GetOrAdd(name, n => new Lazy<AudioClip>(() => ToClip(n, make()), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Starts making every clip on worker threads, so the music (the slowest, most of a second) is
    /// ready by the time a level starts instead of holding up its first frame.
    /// </summary>
    public static void PrepareInBackground()
    {
        foreach (string name in Makers.Keys)
            ThreadPool.QueueUserWorkItem(static n => Get(n), name, preferLocal: false);
    }

    /// <summary>Lets authored data name the bank's clips.</summary>
    internal static void Install() => ClipBank.Resolver = Get;

    // ----- weapons -----

    private static float[] MakeMgShoot()
    {
        float[] b = Buffer(0.2f);
        // Crack: bright noise, very short; body: a mid band; punch: a falling thump; a small metal ring.
        AddNoise(b, 0f, 0.05f, Hit(0.0005f, 0.006f), Constant(9000f), 101, highPassHz: 1500f);
        AddBandNoise(b, 0f, 0.12f, Hit(0.001f, 0.018f), Glide(2600f, 900f, 0.1f), 2.5f, 102);
        AddTone(b, 0f, 0.1f, Hit(0.001f, 0.015f), Glide(190f, 70f, 0.06f), brightness: 0.2f, drive: 0.5f);
        AddFm(b, 0.002f, 0.15f, t => 0.12f * Hit(0.001f, 0.025f)(t), Constant(1870f), 1.41f, Constant(2f));
        b = Reverb(b, 0.18f, 0.25f);
        return Finish(b);
    }

    private static float[] MakeEnemyDead()
    {
        float[] b = Buffer(0.7f);
        AddNoise(b, 0f, 0.6f, Hit(0.002f, 0.07f), Glide(5000f, 250f, 0.4f), 201);
        AddTone(b, 0f, 0.45f, t => 0.9f * Hit(0.002f, 0.08f)(t), Glide(110f, 32f, 0.35f), drive: 0.6f);
        // The machine's last electric gasp: a detuned saw falling away.
        AddTone(b, 0.01f, 0.35f, t => 0.22f * Hit(0.004f, 0.06f)(t), Glide(900f, 90f, 0.3f), brightness: 1f);
        AddCrackle(b, 0.02f, 0.4f, t => MathF.Max(0f, 1f - t / 0.4f) * 0.5f, 90f, 6000f, 202);
        b = Reverb(b, 0.3f, 0.45f);
        return Finish(b);
    }

    private static float[] MakeMissileShoot()
    {
        float[] b = Buffer(0.9f);
        // Ignition pop, then the motor's whoosh that swells and moves away.
        AddNoise(b, 0f, 0.05f, Hit(0.0005f, 0.008f), Constant(7000f), 301);
        AddBandNoise(b, 0f, 0.85f, t => t < 0.08f ? t / 0.08f : MathF.Pow(0.5f, (t - 0.08f) / 0.16f), Glide(700f, 2600f, 0.3f), 1.2f, 302);
        AddNoise(b, 0f, 0.5f, t => 0.5f * Hit(0.01f, 0.1f)(t), Constant(400f), 303);
        AddTone(b, 0f, 0.4f, t => 0.15f * Hit(0.02f, 0.1f)(t), Glide(180f, 420f, 0.35f), brightness: 0.5f);
        b = Reverb(b, 0.25f, 0.4f);
        return Finish(b);
    }

    private static float[] MakeExplosion(float seconds, float pitch, uint seed)
    {
        float[] b = Buffer(seconds);
        float half = 0.12f / pitch;
        AddNoise(b, 0f, 0.04f, Hit(0.0003f, 0.006f), Constant(10000f), seed * 7);
        AddNoise(b, 0f, seconds, Hit(0.003f, half), Glide(6000f * pitch, 180f * pitch, seconds * 0.7f), seed * 7 + 1);
        AddTone(b, 0f, seconds * 0.8f, t => 0.45f * Hit(0.003f, half)(t), Glide(90f * pitch, 28f, seconds * 0.5f), drive: 0.8f);
        AddBandNoise(b, 0f, seconds * 0.6f, t => 0.5f * Hit(0.002f, half * 0.8f)(t), Glide(1800f * pitch, 300f, seconds * 0.4f), 1.2f, seed * 7 + 3);
        // Debris: sparse crackle in the tail.
        AddCrackle(b, 0.05f, seconds * 0.8f, t => 0.35f * MathF.Max(0f, 1f - t / (seconds * 0.8f)), 45f, 3500f, seed * 7 + 2);
        Saturate(b, 0.8f);
        b = Reverb(b, 0.35f, 0.55f + 0.3f * (1f - pitch));
        return Finish(b);
    }

    private static float[] MakeRailgun()
    {
        float[] b = Buffer(1.0f);
        const float charge = 0.14f;
        // A rising charge whine, then the crack and a long ringing of the rails.
        AddTone(b, 0f, charge, t => 0.25f * t / charge, Glide(700f, 4200f, charge), brightness: 0.3f);
        AddBandNoise(b, 0f, charge, t => 0.4f * t / charge, Glide(1500f, 6000f, charge), 4f, 401);
        AddNoise(b, charge, 0.08f, Hit(0.0003f, 0.012f), Constant(12000f), 402);
        AddTone(b, charge, 0.3f, Hit(0.001f, 0.04f), Glide(320f, 60f, 0.2f), brightness: 0.4f, drive: 0.6f);
        AddFm(b, charge, 0.84f, t => 0.3f * Hit(0.001f, 0.18f)(t), Glide(1250f, 1100f, 0.8f), 2.76f, t => 3f * MathF.Pow(0.5f, t / 0.15f));
        AddBandNoise(b, charge, 0.6f, t => 0.3f * Hit(0.001f, 0.1f)(t), Glide(5000f, 1800f, 0.5f), 6f, 403);
        b = Reverb(b, 0.3f, 0.6f);
        return Finish(b);
    }

    private static float[] MakeLightning()
    {
        float[] b = Buffer(0.5f);
        // An arc: a buzzing saw whose pitch jitters, torn up by crackle, over a hiss.
        var rnd = new Random(501);
        float[] jitter = new float[64];
        for (int i = 0; i < jitter.Length; i++) jitter[i] = 0.6f + 0.9f * (float)rnd.NextDouble();
        float Env(float t) => t < 0.005f ? t / 0.005f : MathF.Pow(0.5f, (t - 0.005f) / 0.09f);
        AddTone(b, 0f, 0.45f, t => 0.35f * Env(t), t => 120f * jitter[(int)(t * 140f) % jitter.Length], brightness: 1f, drive: 0.7f);
        AddCrackle(b, 0f, 0.45f, t => Env(t), 900f, 9000f, 502);
        AddNoise(b, 0f, 0.4f, t => 0.25f * Env(t), Constant(8000f), 503, highPassHz: 2500f);
        AddBandNoise(b, 0f, 0.3f, t => 0.3f * Env(t), Glide(3000f, 1200f, 0.3f), 3f, 504);
        b = Reverb(b, 0.2f, 0.3f);
        return Finish(b);
    }

    private static float[] MakeThunder()
    {
        float[] b = Buffer(1.8f);
        // The crack, then a rumble that rolls in slow swells.
        AddNoise(b, 0f, 0.12f, Hit(0.001f, 0.02f), Constant(9000f), 601);
        AddCrackle(b, 0f, 0.3f, t => MathF.Max(0f, 1f - t / 0.3f), 400f, 7000f, 602);
        AddNoise(b, 0.02f, 1.75f, t => (t < 0.1f ? t / 0.1f : MathF.Pow(0.5f, (t - 0.1f) / 0.35f)) * (0.75f + 0.25f * MathF.Sin(t * 19f) * MathF.Sin(t * 7f)), Glide(900f, 140f, 1.2f), 603);
        AddTone(b, 0f, 1.2f, t => 0.5f * Hit(0.01f, 0.25f)(t), Glide(60f, 30f, 1f), drive: 0.5f);
        Saturate(b, 0.5f);
        b = Reverb(b, 0.4f, 0.8f);
        return Finish(b);
    }

    /// <summary>A roar that loops without a seam: filtered noise with slow swells and sparks, its end folded into its start.</summary>
    private static float[] MakeFlameLoop(float cutoff, uint seed)
    {
        const float seconds = 2f, fold = 0.25f;
        float[] raw = Buffer(seconds + fold);
        AddNoise(raw, 0f, seconds + fold, t => 0.6f + 0.2f * MathF.Sin(t * 2f * MathF.PI * 1.5f) + 0.1f * MathF.Sin(t * 2f * MathF.PI * 4f), t => cutoff * (1f + 0.3f * MathF.Sin(t * 2f * MathF.PI * 0.5f)), seed);
        AddBandNoise(raw, 0f, seconds + fold, Constant(0.25f), Constant(cutoff * 2.2f), 1.5f, seed + 100);
        AddCrackle(raw, 0f, seconds + fold, Constant(0.35f), 35f, 5000f, seed + 200);
        float[] b = Buffer(seconds);
        int n = b.Length, f = raw.Length - n;
        for (int i = 0; i < n; i++) b[i] = raw[i];
        // Cross-fade the extra tail over the start, so the last sample leads into the first.
        for (int i = 0; i < f; i++)
        {
            float w = (float)i / f;
            b[i] = raw[n + i] * (1f - w) + raw[i] * w;
        }
        Normalize(b, 0.5f);
        return b;
    }

    // ----- events -----

    /// <summary>A short run of notes (MIDI numbers) rung out over a soft pad: wins, losses, chimes.</summary>
    private static float[] Sting(int[] notes, float spacing, float seconds, float bright, bool falling = false)
    {
        float[] b = Buffer(seconds);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = ClipSynth.NoteFrequency(notes[i]);
            float at = i * spacing;
            float ring = falling ? 0.35f : 0.25f;
            AddFm(b, at, seconds - at, t => 0.35f * Hit(0.003f, ring)(t), Constant(f), 2f, t => 1.2f * MathF.Pow(0.5f, t / 0.08f));
            AddTone(b, at, seconds - at, t => 0.18f * Hit(0.004f, ring * 1.5f)(t), Constant(f * (falling ? 0.5f : 1f)), brightness: bright);
        }
        // A pad under it on the first and last notes.
        float root = ClipSynth.NoteFrequency(notes[0] - 12), top = ClipSynth.NoteFrequency(notes[^1] - 12);
        float PadEnv(float t) => MathF.Min(1f, t / 0.25f) * MathF.Max(0f, 1f - t / seconds);
        AddTone(b, 0f, seconds, t => 0.12f * PadEnv(t), Constant(root), brightness: 0.5f);
        AddTone(b, 0f, seconds, t => 0.1f * PadEnv(t), Constant(top * 1.003f), brightness: 0.5f);
        LowPass(b, 5000f);
        b = Reverb(b, 0.35f, 0.7f);
        return Finish(b);
    }

    private static float[] MakeLostLife()
    {
        float[] b = Buffer(0.7f);
        // Two falling alarm pulses.
        for (int k = 0; k < 2; k++)
            AddTone(b, k * 0.22f, 0.2f, t => 0.5f * (t < 0.01f ? t / 0.01f : MathF.Max(0f, 1f - t / 0.2f)), Glide(880f, 440f, 0.2f), brightness: 0.7f, drive: 0.3f);
        b = Reverb(b, 0.25f, 0.4f);
        return Finish(b);
    }

    private static float[] MakeNewWave()
    {
        float[] b = Buffer(1.6f);
        // A warning horn: two detuned saws swelling, the low hit of a drum under it.
        float HornEnv(float t) => MathF.Min(1f, t / 0.15f) * MathF.Max(0f, 1f - MathF.Max(0f, t - 0.8f) / 0.6f);
        AddTone(b, 0f, 1.5f, t => 0.3f * HornEnv(t), Glide(146.8f, 155.6f, 1.2f), brightness: 0.9f, drive: 0.4f);
        AddTone(b, 0f, 1.5f, t => 0.3f * HornEnv(t), Glide(147.9f, 157f, 1.2f), brightness: 0.9f, drive: 0.4f);
        AddTone(b, 0f, 1.5f, t => 0.15f * HornEnv(t), Glide(220f, 233f, 1.2f), brightness: 0.7f);
        AddTone(b, 0f, 1.5f, t => 0.12f * HornEnv(t), Glide(293.7f, 311f, 1.2f), brightness: 0.8f);
        AddBandNoise(b, 0f, 1.5f, t => 0.2f * HornEnv(t), Constant(1200f), 1.5f, 702);
        LowPass(b, 2600f);
        AddTone(b, 0f, 0.5f, Hit(0.002f, 0.09f), Glide(120f, 40f, 0.3f), drive: 0.5f);
        AddNoise(b, 0f, 0.3f, t => 0.4f * Hit(0.002f, 0.05f)(t), Glide(4000f, 400f, 0.25f), 701);
        b = Reverb(b, 0.35f, 0.7f);
        return Finish(b);
    }

    /// <summary>A motor winding up between two pitches, with a clank at its start.</summary>
    private static float[] Servo(float fromHz, float toHz, float seconds, uint seed)
    {
        float[] b = Buffer(seconds + 0.2f);
        float Env(float t) => MathF.Min(1f, t / 0.03f) * MathF.Max(0f, 1f - t / seconds);
        AddTone(b, 0f, seconds, t => 0.3f * Env(t) * (0.8f + 0.2f * MathF.Sin(t * 2f * MathF.PI * 28f)), Glide(fromHz, toHz, seconds), brightness: 0.8f, drive: 0.2f);
        AddBandNoise(b, 0f, seconds, t => 0.25f * Env(t), Glide(fromHz * 4f, toHz * 4f, seconds), 5f, seed);
        AddFm(b, 0f, 0.2f, t => 0.3f * Hit(0.0005f, 0.02f)(t), Constant(620f), 1.73f, Constant(4f));
        b = Reverb(b, 0.2f, 0.3f);
        return Finish(b);
    }

    private static float[] MakeBuildComplete()
    {
        float[] b = Buffer(0.9f);
        AddFm(b, 0f, 0.2f, t => 0.45f * Hit(0.0005f, 0.025f)(t), Constant(480f), 1.73f, Constant(5f));
        AddNoise(b, 0f, 0.1f, t => 0.4f * Hit(0.0005f, 0.015f)(t), Constant(6000f), 801);
        float[] chime = Sting(new[] { 76, 83 }, 0.08f, 0.8f, bright: 0.1f);
        for (int i = 0; i < b.Length && i + 2200 < b.Length; i++) b[i + 2200] += chime[Math.Min(i, chime.Length - 1)] * 0.7f;
        return Finish(b);
    }

    private static float[] MakeTowerSold()
    {
        float[] b = Buffer(0.6f);
        int[] notes = { 88, 84, 81 };
        for (int i = 0; i < notes.Length; i++)
            AddFm(b, i * 0.06f, 0.4f, t => 0.35f * Hit(0.001f, 0.06f)(t), Constant(ClipSynth.NoteFrequency(notes[i])), 3.5f, t => 1.5f * MathF.Pow(0.5f, t / 0.04f));
        AddNoise(b, 0.15f, 0.35f, t => 0.2f * Hit(0.01f, 0.06f)(t), Glide(3000f, 500f, 0.3f), 901);
        b = Reverb(b, 0.25f, 0.4f);
        return Finish(b);
    }

    private static float[] MakeInvalid()
    {
        float[] b = Buffer(0.35f);
        // Two short buzzes a semitone apart grinding on each other, with a dirty edge of noise.
        for (int k = 0; k < 2; k++)
        {
            float Env(float t) => t < 0.005f ? t / 0.005f : MathF.Max(0f, 1f - t / 0.1f);
            AddTone(b, k * 0.13f, 0.1f, t => 0.4f * Env(t), Constant(130f), brightness: 1f, drive: 0.6f);
            AddTone(b, k * 0.13f, 0.1f, t => 0.3f * Env(t), Constant(138f), brightness: 1f, drive: 0.6f);
            AddBandNoise(b, k * 0.13f, 0.1f, t => 0.25f * Env(t), Constant(900f), 2f, (uint)(1201 + k));
        }
        LowPass(b, 1800f);
        b = Reverb(b, 0.12f, 0.2f);
        return Finish(b);
    }

    private static float[] Blip(float fromHz, float toHz, float seconds)
    {
        float[] b = Buffer(seconds + 0.1f);
        AddFm(b, 0f, seconds, t => 0.5f * Hit(0.001f, seconds * 0.3f)(t), Glide(fromHz, toHz, seconds), 1.5f, t => MathF.Pow(0.5f, t / 0.01f));
        AddNoise(b, 0f, 0.01f, t => 0.15f * Hit(0.0005f, 0.002f)(t), Constant(9000f), 1001);
        b = Reverb(b, 0.15f, 0.2f);
        return Finish(b);
    }

    private static float[] MakeRefresh()
    {
        float[] b = Buffer(0.5f);
        AddBandNoise(b, 0f, 0.4f, t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.35f, 0f, 1f)), Glide(600f, 5000f, 0.35f), 2.5f, 1101);
        AddTone(b, 0.05f, 0.3f, t => 0.15f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.3f, 0f, 1f)), Glide(500f, 1500f, 0.3f), brightness: 0.3f);
        b = Reverb(b, 0.2f, 0.3f);
        return Finish(b);
    }

    private static float[] Finish(float[] b)
    {
        Normalize(b, OneShotPeak);
        Edges(b);
        return b;
    }

    /// <summary>Music is quieter than one-shots: it sits under the battle.</summary>
    internal static float[] FinishMusic(float[] b)
    {
        Normalize(b, MusicPeak);
        return b;
    }

    static GameSounds() => Install();
}
