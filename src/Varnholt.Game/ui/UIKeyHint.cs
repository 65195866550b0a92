using System.Globalization;
using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>A label that names bound keys ("Sell  [X]") and follows a rebinding made while it is on screen.</summary>
public class UIKeyHint : Component
{
    /// <summary>The label's text with {0}, {1}, ... where the keys of <see cref="actions"/> go.</summary>
    public string format = "";
    public KeyBindings._Action[] actions = Array.Empty<KeyBindings._Action>();

    private Text? _text;
    private int _shown = -1;

    /// <summary>Makes <paramref name="t"/> show <paramref name="lead"/> followed by <paramref name="keys"/> (with {0}... for the keys).</summary>
    public static UIKeyHint Attach(Text t, string lead, string keys, params KeyBindings._Action[] actions)
    {
        UIKeyHint h = t.Owner.AddComponent<UIKeyHint>();
        h.format = lead.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal) + keys;
        h.actions = actions;
        h.Refresh();
        return h;
    }

    // A label hidden during the rebinding catches up when it shows again.
    public override void OnEnable()
    {
        if (_shown != KeyBindings.Version) Refresh();
    }

    public override void LateUpdate()
    {
        if (_shown != KeyBindings.Version) Refresh();
    }

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        _shown = KeyBindings.Version;
        // Not wired yet (the component is enabled as it is added).
        if (_text == null || actions.Length == 0) return;
        var names = new object[actions.Length];
        for (int i = 0; i < actions.Length; i++) names[i] = KeyNames.Of(KeyBindings.Get(actions[i]));
        _text.text = string.Format(CultureInfo.InvariantCulture, format, names);
    }
}
