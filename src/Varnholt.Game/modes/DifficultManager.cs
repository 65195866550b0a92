using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;

namespace Quorvex;

/// <summary>
/// Switches on the level's content for the difficulty step chosen in the menu: entry i of
/// <see cref="level"/> is the content of step i + 1, and only that entry stays active.
/// </summary>
/// <remarks>
/// Put it after the spawner and before the game controller, with its variants as its children:
/// it runs in its creation call, before the variants wake, so the ones switched off never wake.
/// </remarks>
public class DifficultManager : Component
{
    public List<SceneObject> level = new();
    /// <summary>The chosen step, read from the stored settings when the level is created.</summary>
    [RuntimeState] public int difficult = 1;

    public override void Awake()
    {
        difficult = ChosenStep();
        Apply();
    }

    /// <summary>The stored choice, 1 when absent or below 1.</summary>
    public static int ChosenStep()
    {
        int chosen = SettingsStore.HasKey(StoredKeys.CurrentChooseD) ? SettingsStore.GetInt(StoredKeys.CurrentChooseD) : 1;
        return Math.Max(1, chosen);
    }

    /// <summary>The index of <see cref="level"/> used for <see cref="difficult"/>, or -1 when the level has no variants.</summary>
    public int VariantIndex()
    {
        if (level.Count == 0) return -1;
        // A step the level was not authored for plays the nearest one it has.
        return Math.Clamp(difficult - 1, 0, level.Count - 1);
    }

    private void Apply()
    {
        int index = VariantIndex();
        if (index < 0) return;
        if (index != difficult - 1)
            Log.Warning($"Difficulty step {difficult} has no content in this level; step {index + 1} is used instead");
        for (int i = 0; i < level.Count; i++) level[i]?.SetActive(i == index);
    }
}
