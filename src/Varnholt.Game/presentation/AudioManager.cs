using System.Numerics;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The sound manager: one-shots through a fixed pool of sources, throttles for the sounds many
/// towers fire at once, the normal and final-wave music, the two flame loops, and pausing all of it.
/// Everything else plays sounds through its static operations, which do nothing without a manager.
/// </summary>
/// <remarks>
/// For the pause screen: <see cref="PauseAllAudio"/> / <see cref="ContinueAllAudio"/> (effects,
/// loops and the current music). For screens that keep the music (cards, the race vote):
/// <see cref="PauseAllSFX"/> / <see cref="ContinueAllSFX"/>.
/// </remarks>
public class AudioManager : Component
{
    public static AudioManager? instance { get => SceneService<AudioManager>.Live; set => SceneService<AudioManager>.Set(value); }

    public const int PoolSize = 30;

    public List<AudioSource> audioSourceList = new();
    /// <summary>The mixer group every pooled source plays through.</summary>
    public string mixerGroup = AudioMixer.Sfx;

    public AudioSource? normalbgm;
    public AudioSource? finalbgm;
    public AudioSource? flameshoot;
    public AudioSource? orangeflameshoot;
    public int flameshootnum;

    public float mgshootCD = 1;
    public float enemydeadCD = 1;
    public float rockecbornCD = 1;
    public float rockethitnormalCD = 1;
    public float rockethitbigCD = 1;
    public float railgunCD = 1;
    public float lighteningCD = 1;
    public float thunderCD = 1;

    public AudioClip? playerWon;
    public AudioClip? playerLost;
    public AudioClip? lostLife;
    public AudioClip? newWave;
    public AudioClip? waveCleared;
    public AudioClip? buildStart;
    public AudioClip? buildComplete;
    public AudioClip? upgradeStart;
    public AudioClip? upgradeComplete;
    public AudioClip? towerSold;
    public AudioClip? perkPurchased;
    public AudioClip? invalidAction;
    public AudioClip? towerselect;
    public AudioClip? refresh;
    public AudioClip? cardhover;

    /// <summary>Authored clips are kept; those left empty are the game's own sounds.</summary>
    public bool useBuiltInClips = true;

    [NotCopied] private bool _inert;

    public override void Awake()
    {
        if (!SceneService<AudioManager>.Claim(this)) { _inert = true; return; }
        flameshootnum = 0;
        if (useBuiltInClips) FillClips();
        normalbgm ??= MakeLoop("normalbgm", GameSounds.NormalMusic, AudioMixer.Music);
        finalbgm ??= MakeLoop("finalbgm", GameSounds.FinalMusic, AudioMixer.Music);
        flameshoot ??= MakeLoop("flameshoot", GameSounds.FlameLoop, mixerGroup);
        orangeflameshoot ??= MakeLoop("orangeflameshoot", GameSounds.OrangeFlameLoop, mixerGroup);
        normalbgm?.Play();

        audioSourceList.Clear();
        for (int i = 0; i < PoolSize; i++)
        {
            SceneObject obj = Owner.Scene != null ? Owner.Scene.CreateObject("AudioSource" + (i + 1), Node) : new SceneObject("AudioSource" + (i + 1));
            if (Owner.Scene == null) obj.Node.SetParent(Node, false);
            obj.Node.LocalPosition = Vector3.Zero;
            var src = obj.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.loop = false;
            src.volume = 1;
            src.outputGroup = mixerGroup;
            audioSourceList.Add(src);
        }
        mgshootCD = enemydeadCD = rockecbornCD = rockethitnormalCD = rockethitbigCD = railgunCD = lighteningCD = thunderCD = 1;
    }

    public override void OnDestroy()
    {
        SceneService<AudioManager>.Release(this);
    }

    public override void Update()
    {
        if (_inert) return;
        float scale = GameTime.TimeScale;
        if (scale == 0) return;
        // Real seconds: the spacing of a throttled sound does not change with the game's speed.
        float dt = GameTime.FrameDelta / scale;
        mgshootCD += dt;
        enemydeadCD += dt;
        rockecbornCD += dt;
        rockethitnormalCD += dt;
        rockethitbigCD += dt;
        railgunCD += dt;
        lighteningCD += dt;
        thunderCD += dt;
    }

    private void FillClips()
    {
        playerWon ??= GameSounds.Get(GameSounds.PlayerWon);
        playerLost ??= GameSounds.Get(GameSounds.PlayerLost);
        lostLife ??= GameSounds.Get(GameSounds.LostLife);
        newWave ??= GameSounds.Get(GameSounds.NewWave);
        waveCleared ??= GameSounds.Get(GameSounds.WaveCleared);
        buildStart ??= GameSounds.Get(GameSounds.BuildStart);
        buildComplete ??= GameSounds.Get(GameSounds.BuildComplete);
        upgradeStart ??= GameSounds.Get(GameSounds.UpgradeStart);
        upgradeComplete ??= GameSounds.Get(GameSounds.UpgradeComplete);
        towerSold ??= GameSounds.Get(GameSounds.TowerSold);
        perkPurchased ??= GameSounds.Get(GameSounds.PerkPurchased);
        invalidAction ??= GameSounds.Get(GameSounds.InvalidAction);
        towerselect ??= GameSounds.Get(GameSounds.TowerSelect);
        refresh ??= GameSounds.Get(GameSounds.Refresh);
        cardhover ??= GameSounds.Get(GameSounds.CardHover);
    }

    private AudioSource? MakeLoop(string name, string clipName, string group)
    {
        if (!useBuiltInClips || Owner.Scene == null) return null;
        SceneObject obj = Owner.Scene.CreateObject(name, Node);
        var src = obj.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.loop = true;
        src.outputGroup = group;
        src.clip = GameSounds.Get(clipName);
        return src;
    }

    // ----- one-shots -----

    /// <summary>Plays a one-shot; does nothing without a clip or a manager.</summary>
    public static void PlaySound(AudioClip? clip, Vector3 pos = default, float volume = 1) => instance?._PlaySound(clip, pos, volume);

    public void _PlaySound(AudioClip? clip, Vector3 pos, float volume)
    {
        if (_inert || clip == null) return;
        int id = GetUnusedAudioSourceID();
        if (!PassThrottle(clip.Name)) return;
        if (id >= audioSourceList.Count) return;
        AudioSource src = audioSourceList[id];
        src.Node.Position = pos;
        src.clip = clip;
        src.volume = volume;
        src.Play();
    }

    /// <summary>The first idle pooled source; with all busy, the first (its sound is cut off).</summary>
    private int GetUnusedAudioSourceID()
    {
        for (int i = 0; i < audioSourceList.Count; i++)
            if (!audioSourceList[i].IsPlaying && !audioSourceList[i].IsPaused) return i;
        return 0;
    }

    /// <summary>False when the clip is one of the throttled ones and played too recently; else its timer restarts.</summary>
    private bool PassThrottle(string name)
    {
        switch (name)
        {
            case GameSounds.MgShoot: return Pass(ref mgshootCD, 0.04f);
            case GameSounds.EnemyDead: return Pass(ref enemydeadCD, 0.03f);
            case GameSounds.MissileShoot: return Pass(ref rockecbornCD, 0.04f);
            case GameSounds.RocketNormal: return Pass(ref rockethitnormalCD, 0.05f);
            case GameSounds.RocketBig: return Pass(ref rockethitbigCD, 0.1f);
            case GameSounds.RailgunShoot: return Pass(ref railgunCD, 0.1f);
            case GameSounds.LighteningShoot: return Pass(ref lighteningCD, 0.1f);
            case GameSounds.Thunder: return Pass(ref thunderCD, 0.1f);
            default: return true;
        }
    }

    private static bool Pass(ref float timer, float min)
    {
        // A small tolerance: frame times summed in float land a hair under the spacing they add up to.
        if (timer < min - 1e-4f) return false;
        timer = 0;
        return true;
    }

    // ----- music -----

    public static void PlayNormalBGM() => instance?.normalbgm?.Play();
    public static void PlayFinallBGM() => instance?.finalbgm?.Play();
    public static void PauseNormalBGM() => instance?.normalbgm?.Pause();
    public static void PauseFinalBGM() => instance?.finalbgm?.Pause();
    public static void ContinueNormalBGM() => instance?.normalbgm?.UnPause();
    public static void ContinueFinallBGM() => instance?.finalbgm?.UnPause();

    /// <summary>The last wave has started: the normal track pauses and the final one begins.</summary>
    public static void StartFinalMusic()
    {
        PauseNormalBGM();
        PlayFinallBGM();
    }

    // ----- flame loops -----

    /// <summary>One more flame thrower wants the loop; it starts when it is not already going.</summary>
    public static void PlayFlameShoot()
    {
        AudioManager? m = instance;
        if (m == null || m._inert) return;
        m.flameshootnum += 1;
        // A loop held by a pause carries on when the pause ends; starting it now would break the pause.
        if (m.flameshoot != null && !m.flameshoot.IsPlaying && !m.flameshoot.IsPaused) m.flameshoot.Play();
    }

    /// <summary>One flame thrower less; the loop stops with the last. The count never goes below 0.</summary>
    public static void StopFlameShoot()
    {
        AudioManager? m = instance;
        if (m == null || m._inert) return;
        m.flameshootnum = Math.Max(0, m.flameshootnum - 1);
        if (m.flameshootnum == 0) m.flameshoot?.Stop();
    }

    /// <summary>No flame thrower wants the loop any more (a card or race pick reset the field).</summary>
    public static void InitFlameShootNumber()
    {
        AudioManager? m = instance;
        if (m == null || m._inert) return;
        m.flameshootnum = 0;
        m.flameshoot?.Stop();
    }

    public static void PauseFlameShoot() => instance?.flameshoot?.Pause();
    public static void ContinueFlameShoot() => instance?.flameshoot?.UnPause();

    public static void PlayOrangeFlameShoot()
    {
        AudioSource? s = instance?.orangeflameshoot;
        if (s != null && !s.IsPlaying && !s.IsPaused) s.Play();
    }

    public static void StopOrangeFlameShoot() => instance?.orangeflameshoot?.Stop();
    public static void PauseOrangeFlameShoot() => instance?.orangeflameshoot?.Pause();
    public static void ContinueOrangeFlameShoot() => instance?.orangeflameshoot?.UnPause();

    // ----- whole sets -----

    /// <summary>Effects, loops and the music of the moment (the final track during the last wave).</summary>
    public static void PauseAllAudio()
    {
        if (instance == null) return;
        PauseAllSFX();
        if (SpawnManager.OnFinalWave()) PauseFinalBGM();
        else PauseNormalBGM();
    }

    public static void ContinueAllAudio()
    {
        if (instance == null) return;
        ContinueAllSFX();
        if (SpawnManager.OnFinalWave()) ContinueFinallBGM();
        else ContinueNormalBGM();
    }

    /// <summary>Effects and loops, not the music (the card and race screens).</summary>
    public static void PauseAllSFX()
    {
        AudioManager? m = instance;
        if (m == null) return;
        for (int i = 0; i < m.audioSourceList.Count; i++) m.audioSourceList[i].Pause();
        PauseFlameShoot();
        PauseOrangeFlameShoot();
    }

    public static void ContinueAllSFX()
    {
        AudioManager? m = instance;
        if (m == null) return;
        for (int i = 0; i < m.audioSourceList.Count; i++) m.audioSourceList[i].UnPause();
        ContinueFlameShoot();
        ContinueOrangeFlameShoot();
    }

    // ----- event sounds -----

    private static void Event(Func<AudioManager, AudioClip?> clip, float volume)
    {
        AudioManager? m = instance;
        if (m == null) return;
        AudioClip? c = clip(m);
        if (c != null) m._PlaySound(c, Vector3.Zero, volume);
    }

    public static void OnPlayerWon() => Event(m => m.playerWon, 0.5f);
    public static void OnPlayerLost() => Event(m => m.playerLost, 0.5f);
    public static void OnNewWave() => Event(m => m.newWave, 1f);
    public static void OnWaveCleared() => Event(m => m.waveCleared, 1f);
    public static void OnBuildStart() => Event(m => m.buildStart, 1f);
    public static void OnBuildComplete() => Event(m => m.buildComplete, 1f);
    public static void OnUpgradeStart() => Event(m => m.upgradeStart, 0.8f);
    public static void OnUpgradeComplete() => Event(m => m.upgradeComplete, 1f);
    public static void OnTowerSold() => Event(m => m.towerSold, 1f);
    public static void OnPerkPurchased() => Event(m => m.perkPurchased, 1f);
    public static void OnInvalidAction() => Event(m => m.invalidAction, 1f);
    public static void OnTowerSelect() => Event(m => m.towerselect, 0.15f);
    public static void OnRefresh() => Event(m => m.refresh, 0.5f);
    public static void OnCardHover() => Event(m => m.cardhover, 0.7f);
    public static void OnLostLife() => Event(m => m.lostLife, 1f);
}
