using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A creep path; so far only the level set-up call the game controller makes.</summary>
public class Path : Component
{
    /// <summary>Sets up every path of the level (nothing to do until paths are built).</summary>
    public static void Init() { }
}
