using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The scenes the monkey plays: every level file, the engine demo, and variants of a level that
/// switch on interface modes its file leaves off (building by drag and drop).
/// </summary>
public static class MonkeyScenes
{
    public const string DragBuildSuffix = " (drag build)";

    /// <summary>Registers the variants; call after the game's scenes are registered.</summary>
    public static void RegisterVariants()
    {
        foreach (string level in LevelLoader.AllLevelNames())
        {
            string name = level;
            SceneManager.Register(name + DragBuildSuffix, scene => LevelLoader.Build(scene, name, DragBuild));
        }
    }

    private static void DragBuild(SceneObject root)
    {
        foreach (LevelInterface li in root.GetComponentsInChildren<LevelInterface>(includeInactive: true))
            li.buildMode = UIControl._BuildMode.DragNDrop;
    }

    /// <summary>Every scene name the monkey may visit, in a fixed order (so a seed picks the same ones).</summary>
    public static List<string> All()
    {
        var names = new List<string>();
        foreach (string level in LevelLoader.AllLevelNames())
        {
            names.Add(level);
            if (SceneManager.Exists(level + DragBuildSuffix)) names.Add(level + DragBuildSuffix);
        }
        if (SceneManager.Exists("Demo")) names.Add("Demo");
        return names;
    }
}
