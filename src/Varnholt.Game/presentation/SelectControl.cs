using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The selection keeper; so far only what the game controller calls at the level's end.</summary>
public class SelectControl : Component
{
    public static SelectControl? instance;
    public static Unit? selectedUnit;

    public override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static Unit? GetSelectedUnit() => selectedUnit;

    /// <summary>No unit selected.</summary>
    public static void ClearUnit() => selectedUnit = null;
}
