/*
 * Keeps three volume levels in step across slider, mixer, settings store and percent label. A
 * moved slider, a restored value and a reset all end in Change, which clamps the level, sends it
 * to the mixer, stores it and rewrites the label. Start attaches the listeners, then replays
 * stored levels if the SaveAudio key exists, and finally refreshes the labels from the sliders.
 */
using System.Globalization;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>The sound options: master, music and effects sliders (0 to 1) feeding the mixer in decibels.</summary>
public class AudioSettingsMenu : Component
{
    public AudioSource? buttondown;
    public Text? mainnumer;
    public Text? musicnumber;
    public Text? fxnumber;
    public AudioMixer? audioMixer;
    public Slider? mainSlider;
    public Slider? musicSlider;
    public Slider? fxSlider;

    /// <summary>
    /// Looked up at each use, so a mixer assigned later takes over from the shared one.
    /// </summary>
    private AudioMixer Mixer => audioMixer ?? AudioSystem.Mixer;

    /// <summary>A slider value as decibels: 20 log10(v), silence (-80 dB) at 0.</summary>
    public static float ToDecibels(float v) => v > 0f ? MathF.Max(AudioMixer.SilentDb, 20f * MathF.Log10(v)) : AudioMixer.SilentDb;

    /// <summary>A slider value as the whole percent it shows ("50" for 0.5).</summary>
    public static string PercentText(float v)
        => ((int)MathF.Round(Mathf.Round(MathF.Round(v, 2, MidpointRounding.ToEven) * 100f))).ToString(CultureInfo.InvariantCulture);

    // Bound at the first tick, once the menu has handed over its sliders.
    private void Bind()
    {
        mainSlider?.onValueChanged.AddListener(MainVolumeSlider);
        musicSlider?.onValueChanged.AddListener(MusicVolumeSlider);
        fxSlider?.onValueChanged.AddListener(SfxVolumeSlider);
    }

    public override void Start()
    {
        Bind();
        UpdateAll();
        // Seeds only missing keys, so a stored level survives. SaveAudio is not written here, so
        // seeding alone does not make UpdateAll replay anything at the next start.
        if (!SettingsStore.HasKey(StoredKeys.MainSliderValue)) SettingsStore.SetFloat(StoredKeys.MainSliderValue, 1f);
        if (!SettingsStore.HasKey(StoredKeys.MusicSliderValue)) SettingsStore.SetFloat(StoredKeys.MusicSliderValue, 1f);
        if (!SettingsStore.HasKey(StoredKeys.SfxSliderValue)) SettingsStore.SetFloat(StoredKeys.SfxSliderValue, 1f);
        // Needed when UpdateAll returned early: no handler has run then, so the labels still have
        // to be filled from the sliders.
        ShowAll();
    }

    public void UpdateAll()
    {
        // Only the key's presence counts; the 0 stored under it is not read here. Without it,
        // sliders and mixer keep their present state.
        if (!SettingsStore.HasKey(StoredKeys.SaveAudio)) return;
        // Stored volumes are applied as well as shown.
        Set(mainSlider, SettingsStore.GetFloat(StoredKeys.MainSliderValue, 1f), MainVolumeSlider);
        Set(musicSlider, SettingsStore.GetFloat(StoredKeys.MusicSliderValue, 1f), MusicVolumeSlider);
        Set(fxSlider, SettingsStore.GetFloat(StoredKeys.SfxSliderValue, 1f), SfxVolumeSlider);
    }

    public void MainVolumeSlider(float v) => Change(AudioMixer.Master, "mainSliderValue", mainnumer, v);
    public void MusicVolumeSlider(float v) => Change(AudioMixer.Music, "musicSliderValue", musicnumber, v);
    public void SfxVolumeSlider(float v) => Change(AudioMixer.Sfx, "sfxSliderValue", fxnumber, v);

    /// <summary>
    /// Stores the positions the sliders show without touching the mixer; a missing slider leaves
    /// its stored level as it was.
    /// </summary>
    public void SaveMenuVariables()
    {
        SettingsStore.SetInt(StoredKeys.SaveAudio, 0);
        if (mainSlider != null) SettingsStore.SetFloat(StoredKeys.MainSliderValue, mainSlider.value);
        if (musicSlider != null) SettingsStore.SetFloat(StoredKeys.MusicSliderValue, musicSlider.value);
        if (fxSlider != null) SettingsStore.SetFloat(StoredKeys.SfxSliderValue, fxSlider.value);
    }

    /// <summary>
    /// Full level is 0 dB, and because the handlers run, the reset is stored at once.
    /// </summary>
    public void ResetValue()
    {
        Set(mainSlider, 1f, MainVolumeSlider);
        Set(musicSlider, 1f, MusicVolumeSlider);
        Set(fxSlider, 1f, SfxVolumeSlider);
    }

    public void playbuttondownFX() => buttondown?.Play();

    private void Change(string parameter, string key, Text? number, float v)
    {
        // NaN and both infinities become 0, thus silence, while a finite 1.5 is cut to 1.
        v = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
        // For example, 0.5 reaches the mixer as about -6 dB and 0.1 as -20 dB.
        Mixer.SetFloat(parameter, ToDecibels(v));
        SettingsStore.SetInt(StoredKeys.SaveAudio, 0);
        SettingsStore.SetFloat(key, v);
        if (number != null) number.text = PercentText(v);
    }

    // The handler runs even when the slider already shows the value, so the mixer always follows.
    private static void Set(Slider? slider, float v, Action<float> handler)
    {
        // Setting without notification keeps the bound listener from running the handler a second
        // time. With no slider the handler still applies and stores the level.
        slider?.SetValueWithoutNotify(v);
        handler(v);
    }

    private void ShowAll()
    {
        if (mainnumer != null && mainSlider != null) mainnumer.text = PercentText(mainSlider.value);
        if (musicnumber != null && musicSlider != null) musicnumber.text = PercentText(musicSlider.value);
        if (fxnumber != null && fxSlider != null) fxnumber.text = PercentText(fxSlider.value);
    }
}
