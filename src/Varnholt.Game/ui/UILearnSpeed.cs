using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The game-speed prompt; showing it does nothing until the screen exists in a level.</summary>
public class UILearnSpeed : Component
{
    public static UILearnSpeed? instance;
    public int showCount;

    public override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Show()
    {
        if (instance != null && !instance.IsDestroyed) instance.showCount++;
    }

    public static void Hide() { }
}
