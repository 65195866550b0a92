using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The tutorial screen; showing it does nothing until the screen exists in a level.</summary>
public class UILearn : Component
{
    public static UILearn? instance { get => SceneService<UILearn>.Live; set => SceneService<UILearn>.Set(value); }
    public int showCount;
    public int step;
    /// <summary>The page on show lets the player click towers on the map.</summary>
    public bool allowclicktower;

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

    /// <summary>Moves the tutorial one step on; nothing without a tutorial screen.</summary>
    public static void StepAdd()
    {
        if (instance != null) instance.step++;
    }

    /// <summary>The tutorial lets map clicks through; false without a tutorial screen.</summary>
    public static bool GetAllowclicktower() => instance?.allowclicktower ?? false;
}
