using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The key bindings in the control options: a click on an action's key and then a key press binds
/// that key. Escape cancels, a key another action holds is swapped with it, a key with a fixed
/// meaning is refused; each outcome is said in the notice line. Reset puts every default back.
/// </summary>
public class ControlKeysMenu : Component
{
    /// <summary>One row per action: its key button's caption, by action.</summary>
    public readonly Text?[] keyTexts = new Text?[KeyBindings.Count];
    public readonly Button?[] keyButtons = new Button?[KeyBindings.Count];
    /// <summary>The line that says what the last rebinding did.</summary>
    public Text? notice;

    private int _capturing = -1;
    private long _startFrame;

    /// <summary>The action waiting for its key, or -1.</summary>
    public int CapturingIndex => _capturing;

    public override void OnEnable() => Localization.LocaleChanged += OnLocaleChanged;

    public override void OnDisable()
    {
        Localization.LocaleChanged -= OnLocaleChanged;
        // A panel closed while waiting forgets the wait.
        if (_capturing >= 0) Cancel();
    }

    public override void Start() => Refresh();

    /// <summary>Waits for the key of <paramref name="a"/>; a second click on the same key cancels.</summary>
    public void BeginCapture(KeyBindings._Action a)
    {
        if (_capturing == (int)a)
        {
            Cancel();
            return;
        }
        _capturing = (int)a;
        _startFrame = GameTime.FrameCount;
        KeyBindings.MarkCapturing();
        Say("");
        Refresh();
    }

    public override void Update()
    {
        if (_capturing < 0) return;
        // The panel was closed (or its page left) while waiting: the wait is over.
        if (keyButtons[_capturing] is { } b && !b.Owner.ActiveInHierarchy)
        {
            Cancel();
            return;
        }
        KeyBindings.MarkCapturing();
        // The key that pressed the button (Enter with the focus) is not the new key.
        if (GameTime.FrameCount == _startFrame) return;
        Key k = Input.FirstKeyDown();
        if (k == Key.None) return;
        Press(k);
    }

    /// <summary>A key pressed while waiting: Escape cancels, anything else is tried as the new key.</summary>
    public void Press(Key k)
    {
        if (_capturing < 0) return;
        var a = (KeyBindings._Action)_capturing;
        if (k == Key.Escape)
        {
            Cancel();
            return;
        }
        KeyBindings._Result r = KeyBindings.Rebind(a, k, out KeyBindings._Action other);
        if (r == KeyBindings._Result.Reserved)
        {
            // Still waiting: the player tries another key or presses Escape.
            Say(string.Format(Localization.Get("menu_key_reserved"), KeyNames.Of(k)));
            return;
        }
        _capturing = -1;
        Say(r == KeyBindings._Result.Swapped
            ? string.Format(Localization.Get("menu_key_swapped"), Localization.Get(KeyBindings.LabelKey(other)), KeyNames.Of(KeyBindings.Get(other)))
            : "");
        Refresh();
    }

    public void Cancel()
    {
        _capturing = -1;
        Say("");
        Refresh();
    }

    public void ResetAll()
    {
        KeyBindings.ResetAll();
        _capturing = -1;
        Say(Localization.Get("menu_keys_reset"));
        Refresh();
    }

    public void Refresh()
    {
        for (int i = 0; i < KeyBindings.Count; i++)
        {
            Text? t = keyTexts[i];
            if (t == null) continue;
            bool waiting = i == _capturing;
            t.text = waiting ? Localization.Get("menu_key_press") : KeyNames.Of(KeyBindings.Get((KeyBindings._Action)i));
            t.color = waiting ? UITheme.Accent : UITheme.Text;
        }
    }

    private void Say(string s)
    {
        if (notice != null) notice.text = s;
    }

    private void OnLocaleChanged(Locale _)
    {
        Say("");
        Refresh();
    }
}
