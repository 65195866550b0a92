using System.Globalization;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The interface options: the interface scale in steps from 75 % to 150 %, the colour-blind
/// markers and the pause when the window loses the focus. Each is stored and applied the moment
/// it is chosen; the two switches are off until the player turns them on.
/// </summary>
public class InterfaceSettingsMenu : Component
{
    /// <summary>The scales offered, in percent.</summary>
    [SharedStatic("a fixed table, never written")]
    public static readonly IReadOnlyList<int> ScaleSteps = new[] { 75, 90, 100, 110, 125, 150 };

    public const int DefaultScale = 100;

    public Text? scaleText;
    /// <summary>Says how far the chosen scale is used on this screen when it is clamped; empty otherwise.</summary>
    public Text? scaleFitText;
    public Text? markersText;
    public Text? focusText;

    private int _shownFit = -1;

    public override void Start() => UpdateAll();

    public override void Update()
    {
        // The window may change size while the panel is open.
        int fit = FitPercent();
        if (fit != _shownFit) ShowFit(fit);
    }

    /// <summary>The stored scale in percent: a value that is not one of the steps gives 100 (with a warning when asked, once at start).</summary>
    public static int StoredScale(bool warn = false)
    {
        if (!SettingsStore.HasKey(StoredKeys.UiScale)) return DefaultScale;
        int v = SettingsStore.GetInt(StoredKeys.UiScale, DefaultScale);
        if (Contains(v)) return v;
        if (warn) Log.Warning($"Stored interface scale {v.ToString(CultureInfo.InvariantCulture)} % is not offered; using {DefaultScale.ToString(CultureInfo.InvariantCulture)} %");
        return DefaultScale;
    }

    /// <summary>Applies the stored scale to every canvas.</summary>
    public static void ApplyStored() => Canvas.InterfaceScale = StoredScale(warn: true) / 100f;

    public static bool MarkersOn() => SettingsStore.GetInt(StoredKeys.ColourBlindMarkers) == 1;

    public void ScaleUp() => StepScale(+1);

    public void ScaleDown() => StepScale(-1);

    /// <summary>One step bigger or smaller, stopping at the ends.</summary>
    public void StepScale(int by)
    {
        int at = IndexOf(StoredScale());
        int next = Math.Clamp(at + by, 0, ScaleSteps.Count - 1);
        SetScale(ScaleSteps[next]);
    }

    public void SetScale(int percent)
    {
        if (!Contains(percent)) return;
        SettingsStore.SetInt(StoredKeys.UiScale, percent);
        Canvas.InterfaceScale = percent / 100f;
        UpdateAll();
    }

    public void ToggleMarkers()
    {
        SettingsStore.SetInt(StoredKeys.ColourBlindMarkers, MarkersOn() ? 0 : 1);
        UpdateAll();
    }

    public void TogglePauseOnFocusLoss()
    {
        SettingsStore.SetInt(StoredKeys.PauseOnFocusLoss, UIHUDButton.PauseOnFocusLoss() ? 0 : 1);
        UpdateAll();
    }

    public void UpdateAll()
    {
        if (scaleText != null) scaleText.text = Percent(StoredScale());
        if (markersText != null) markersText.text = VideoSettingsMenu.OnOff(MarkersOn());
        if (focusText != null) focusText.text = VideoSettingsMenu.OnOff(UIHUDButton.PauseOnFocusLoss());
        ShowFit(FitPercent());
    }

    /// <summary>The scale the screen allows, in percent, when it is less than the chosen one; -1 when the chosen one applies.</summary>
    public static int FitPercent()
    {
        float baseScale = Screen.Width / Canvas.DefaultReferenceWidth;
        float used = Canvas.EffectiveInterfaceScale(baseScale, Screen.Width, Screen.Height);
        int p = (int)MathF.Floor(used * 100f + 0.5f);
        return p < (int)MathF.Round(Canvas.InterfaceScale * 100f) ? p : -1;
    }

    private void ShowFit(int fit)
    {
        _shownFit = fit;
        if (scaleFitText == null) return;
        scaleFitText.text = fit < 0 ? "" : string.Format(CultureInfo.InvariantCulture, Localization.Get("menu_ui_scale_fit"), fit);
    }

    public static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + " %";

    private static bool Contains(int v) => IndexOf(v) >= 0;

    private static int IndexOf(int v)
    {
        for (int i = 0; i < ScaleSteps.Count; i++) if (ScaleSteps[i] == v) return i;
        return -1;
    }
}
