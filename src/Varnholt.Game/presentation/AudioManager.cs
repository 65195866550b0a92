using System.Numerics;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The sound manager. Sounds are dropped silently until it plays them; callers already reach it
/// through these static operations, which do nothing without a manager in the scene.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? instance { get => SceneService<AudioManager>.Live; set => SceneService<AudioManager>.Set(value); }

    public override void Awake()
    {
        SceneService<AudioManager>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<AudioManager>.Release(this);
    }

    public static void PlaySound(AudioClip? clip, Vector3 pos = default, float volume = 1) { }
    public static void PauseAllAudio() { }
    public static void ContinueAllAudio() { }
    public static void OnPlayerWon() { }
    public static void OnPlayerLost() { }
    public static void OnInvalidAction() { }
    public static void OnBuildStart() { }
    public static void OnBuildComplete() { }
    public static void OnUpgradeStart() { }
    public static void OnUpgradeComplete() { }
    public static void OnTowerSold() { }
    public static void OnTowerSelect() { }
}
