using Varnholt.Platform.Scenes;

namespace Varnholt.Game;

/// <summary>Registers every scene of the game by name, so hosts can start any of them.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with when no --scene is given.</summary>
    public const string StartScene = "Menu";

    public static void RegisterAll()
    {
        SceneManager.Register("Demo", demo.DemoScene.Build);
        // Levels authored as content/scenes/NAME.json.
        SceneManager.Resolver = Quorvex.LevelLoader.Resolve;
    }
}
