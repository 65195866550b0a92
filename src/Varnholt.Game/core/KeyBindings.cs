using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The keyboard actions of a level and the key each one is bound to. Game code asks here instead of
/// naming keys, so a rebinding in the control options reaches every screen. Bindings are stored by
/// key name, one stored setting per action; a stored value that names no usable key falls back to
/// the default with a warning.
/// </summary>
/// <remarks>
/// Escape, Tab, Enter, F12 and the arrow keys keep fixed meanings (back and pause, focus, press,
/// screenshot, camera) and cannot be bound.
/// </remarks>
public static class KeyBindings
{
    public enum _Action
    {
        Pause, Speed, CameraUp, CameraDown, CameraLeft, CameraRight, Card1, Card2, Card3, Reroll, Upgrade, Sell,
        SpeedUp, SpeedDown, FinishWave,
    }

    /// <summary>What a rebind did.</summary>
    public enum _Result { Bound, Swapped, Reserved, Unchanged }

    public const int Count = (int)_Action.FinishWave + 1;

    [SharedStatic("a fixed table, never written")]
    private static readonly Key[] Defaults =
    {
        Key.P, Key.Space, Key.W, Key.S, Key.A, Key.D, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.R, Key.F, Key.X,
        Key.Equals, Key.Minus, Key.G,
    };

    // The actions' names, read once: stored keys and labels are built from them.
    [SharedStatic("a fixed table, never written")]
    private static readonly string[] Names = Enum.GetNames<_Action>();

    private static readonly Key[] Bound = new Key[Count];
    private static bool _loaded;
    private static long _captureFrame = -1;
    private static int _version;

    static KeyBindings() => StaticResets.Register(typeof(KeyBindings), Reset);

    private static void Reset()
    {
        Array.Clear(Bound);
        _loaded = false;
        _captureFrame = -1;
        _version = 0;
    }

    /// <summary>Changes whenever a binding may have changed (a load, a rebinding, a reset), so labels naming keys know to look again.</summary>
    public static int Version => _version;

    /// <summary>The stored-settings key of one action's binding.</summary>
    public static string StoredKey(_Action a) => StoredKeys.KeyBindingPrefix + Names[(int)a];

    /// <summary>The string-table key naming an action in the control options.</summary>
    public static string LabelKey(_Action a) => "menu_key_" + Names[(int)a].ToLowerInvariant();

    public static Key Default(_Action a) => Defaults[(int)a];

    /// <summary>The key bound to an action.</summary>
    public static Key Get(_Action a)
    {
        if (!_loaded) Load();
        return Bound[(int)a];
    }

    public static bool GetKeyDown(_Action a) => Input.GetKeyDown(Get(a));

    public static bool GetKey(_Action a) => Input.GetKey(Get(a));

    /// <summary>The camera's scroll on one axis from its two bound keys, -1 to 1.</summary>
    public static float Axis(_Action negative, _Action positive) => (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    /// <summary>Keys with a fixed meaning of their own.</summary>
    public static bool IsReserved(Key k) => k is Key.None or Key.Escape or Key.Tab or Key.Enter or Key.F12
        or Key.Left or Key.Right or Key.Up or Key.Down;

    /// <summary>
    /// Reads every binding from the stored settings. A stored value that names no key, a reserved key
    /// or a key another action already holds gives the action its default, with a warning; when
    /// even the default is taken the two are swapped so no key serves two actions.
    /// </summary>
    public static void Load()
    {
        _loaded = true;
        _version++;
        for (int i = 0; i < Count; i++) Bound[i] = Defaults[i];
        for (int i = 0; i < Count; i++)
        {
            string key = StoredKey((_Action)i);
            if (!SettingsStore.HasKey(key)) continue;
            string stored = SettingsStore.GetString(key, "");
            if (!TryParse(stored, out Key k) || IsReserved(k))
            {
                Log.Warning($"Stored key binding {key} \"{stored}\" is not a usable key; using {Defaults[i]}");
                continue;
            }
            int other = IndexOf(k, except: i);
            if (other >= 0 && other < i)
            {
                Log.Warning($"Stored key binding {key} \"{stored}\" is already bound to {Names[other]}; using {Defaults[i]}");
                continue;
            }
            Bound[i] = k;
        }
        // A default may now sit on a key a stored binding took: hand it the key that was freed.
        for (int i = 0; i < Count; i++)
        {
            int other = IndexOf(Bound[i], except: i);
            if (other < 0) continue;
            Key free = FirstFreeDefault();
            int loser = SettingsStore.HasKey(StoredKey((_Action)i)) ? other : i;
            Log.Warning($"Key {Bound[i]} bound twice ({Names[i]}, {Names[other]}); {Names[loser]} takes {free}");
            Bound[loser] = free;
        }
    }

    /// <summary>
    /// Binds <paramref name="k"/> to <paramref name="a"/> and stores it. A reserved key is refused;
    /// a key another action holds is swapped: that action takes this one's old key.
    /// </summary>
    public static _Result Rebind(_Action a, Key k, out _Action swappedWith)
    {
        swappedWith = a;
        if (!_loaded) Load();
        if (IsReserved(k)) return _Result.Reserved;
        int i = (int)a;
        if (Bound[i] == k) return _Result.Unchanged;
        int other = IndexOf(k, except: i);
        Key old = Bound[i];
        Bound[i] = k;
        _version++;
        Store(a);
        if (other < 0) return _Result.Bound;
        Bound[other] = old;
        swappedWith = (_Action)other;
        Store(swappedWith);
        return _Result.Swapped;
    }

    /// <summary>Every action back to its default; the stored bindings are removed.</summary>
    public static void ResetAll()
    {
        for (int i = 0; i < Count; i++)
        {
            Bound[i] = Defaults[i];
            SettingsStore.DeleteKey(StoredKey((_Action)i));
        }
        _loaded = true;
        _version++;
    }

    /// <summary>A key press is being taken for a rebinding this frame: screens leave Escape alone.</summary>
    public static bool Capturing => _captureFrame >= GameTime.FrameCount - 1 && _captureFrame >= 0;

    /// <summary>Called every frame a rebinding waits for its key (and the frame it ends).</summary>
    public static void MarkCapturing()
    {
        _captureFrame = GameTime.FrameCount;
        // The focus keys are plain keys while a rebinding waits (this frame and the next).
        KeyboardFocus.LeaveKeysUntil(_captureFrame + 1);
    }

    /// <summary>A key name as stored: an enum name of <see cref="Key"/>, never a number.</summary>
    public static bool TryParse(string s, out Key k)
    {
        k = Key.None;
        if (string.IsNullOrEmpty(s) || !char.IsLetter(s[0])) return false;
        return Enum.TryParse(s, ignoreCase: false, out k) && Enum.IsDefined(k) && k != Key.None;
    }

    private static void Store(_Action a) => SettingsStore.SetString(StoredKey(a), Bound[(int)a].ToString());

    private static int IndexOf(Key k, int except)
    {
        for (int i = 0; i < Count; i++) if (i != except && Bound[i] == k) return i;
        return -1;
    }

    private static Key FirstFreeDefault()
    {
        foreach (Key d in Defaults) if (IndexOf(d, except: -1) < 0) return d;
        // Fewer actions than usable keys: one of these is always free.
        for (Key k = Key.A; k <= Key.End; k++) if (!IsReserved(k) && IndexOf(k, except: -1) < 0) return k;
        return Key.None;
    }
}
