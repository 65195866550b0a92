using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>The control options: one sensitivity slider, stored for the scenes that turn a camera by the mouse.</summary>
public class ControlSettingsMenu : Component
{
    public Slider? sensitivitySlider;
    public float sensitivity = 1f;

    public override void Start()
    {
        // Bound at the first tick, once the menu has handed over its slider.
        sensitivitySlider?.onValueChanged.AddListener(OnSlider);
        UpdateAll();
    }

    public void UpdateAll()
    {
        if (!SettingsStore.HasKey(StoredKeys.SaveControls)) return;
        float v = SettingsStore.GetFloat(StoredKeys.SensitivityValue, sensitivity);
        sensitivitySlider?.SetValueWithoutNotify(v);
        sensitivity = sensitivitySlider?.value ?? v;
    }

    public void GetSliderValue(float v) => sensitivity = v;

    /// <summary>Lowest and highest sensitivity the slider offers; a stored value outside is brought within.</summary>
    public const float MinSensitivity = 0.1f, MaxSensitivity = 3f;

    /// <summary>
    /// The player's sensitivity for turning a camera by the mouse or by two fingers: the stored value
    /// once the control options were saved, else 1.
    /// </summary>
    public static float StoredSensitivity()
    {
        if (!SettingsStore.HasKey(StoredKeys.SaveControls)) return 1f;
        float v = SettingsStore.GetFloat(StoredKeys.SensitivityValue, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, MinSensitivity, MaxSensitivity) : 1f;
    }

    public void SaveMenuVariables()
    {
        SettingsStore.SetInt(StoredKeys.SaveControls, 0);
        SettingsStore.SetFloat(StoredKeys.SensitivityValue, sensitivitySlider?.value ?? sensitivity);
    }

    // A move of the slider is kept at once, as the other options are.
    private void OnSlider(float v)
    {
        GetSliderValue(v);
        SaveMenuVariables();
    }
}
