using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The game-speed prompt; showing it does nothing until the screen exists in a level.</summary>
public class UILearnSpeed : Component
{
    public static UILearnSpeed? instance { get => SceneService<UILearnSpeed>.Live; set => SceneService<UILearnSpeed>.Set(value); }
    public int showCount;

    public override void Awake()
    {
        SceneService<UILearnSpeed>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<UILearnSpeed>.Release(this);
    }

    public static void Show()
    {
        if (instance != null) instance.showCount++;
    }

    public static void Hide() { }
}
