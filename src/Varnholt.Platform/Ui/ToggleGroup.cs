using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>Keeps at most one of its toggles on (exactly one, unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;

    [NotCopied] private List<Toggle>? _toggles;

    private List<Toggle> Toggles => _toggles ??= new List<Toggle>();

    public override void Start()
    {
        // A group that must keep one on starts with the first one on if none is.
        if (!allowSwitchOff && Toggles.Count > 0 && !AnyTogglesOn()) Toggles[0].isOn = true;
    }

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in Toggles) if (t.isOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (Toggle t in Toggles) if (t.isOn) return t;
        return null;
    }

    public void SetAllTogglesOff()
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        for (int i = 0; i < Toggles.Count; i++) Toggles[i].isOn = false;
        allowSwitchOff = keep;
    }

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (Toggle t in Toggles) if (t != except && t.isOn) return true;
        return false;
    }

    internal void Register(Toggle t)
    {
        if (!Toggles.Contains(t)) Toggles.Add(t);
    }

    internal void Unregister(Toggle t) => Toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        for (int i = 0; i < Toggles.Count; i++)
        {
            Toggle t = Toggles[i];
            if (t == on || !t.isOn) continue;
            bool keep = allowSwitchOff;
            allowSwitchOff = true;
            t.Set(false, notify);
            allowSwitchOff = keep;
        }
    }
}
