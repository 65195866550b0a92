using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A single canned motion (a recoil, a flash) played at the start of each attack. The base plays nothing.</summary>
public class SimpleAnimation : Component
{
    public int playCount;

    public virtual void Play() => playCount++;
}
