using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Audio;

/// <summary>
/// Where authored data finds a clip by name ("shootSound": "mgshoot"). The game installs the
/// resolver of its sound bank; without one no clip is known by name.
/// </summary>
public static class ClipBank
{
    [SharedStatic("set once by the game at start")]
    public static Func<string, AudioClip?>? Resolver { get; set; }

    public static AudioClip? Find(string name) => Resolver?.Invoke(name);
}
