namespace Varnholt.Platform.Scenes;

/// <summary>A background scene load: progress, completion, and activation held back until allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;

    // Building a scene is quick, so progress rises over a few frames to give loading screens something to show.
    internal void Advance() => Progress = MathF.Min(0.9f, Progress + 0.3f);
    internal void Complete() { Progress = 1f; IsDone = true; }
    internal void Fail() { Failed = true; IsDone = true; }
}
