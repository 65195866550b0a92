using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The tutorial screen; showing it does nothing until the screen exists in a level.</summary>
public class UILearn : Component
{
    public static UILearn? instance { get => SceneService<UILearn>.Live; set => SceneService<UILearn>.Set(value); }
    public int showCount;

    public override void Awake()
    {
        SceneService<UILearn>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<UILearn>.Release(this);
    }

    public static void Show()
    {
        if (instance != null) instance.showCount++;
    }

    public static void Hide() { }
}
