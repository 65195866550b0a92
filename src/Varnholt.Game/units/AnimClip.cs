using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>An animation clip as units know it: shared between copies, with its length in seconds.</summary>
public class AnimClip : Asset
{
    public float length;
}
