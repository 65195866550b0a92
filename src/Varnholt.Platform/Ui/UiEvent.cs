using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A list of callbacks a widget calls (a button's click). Listeners may add or remove listeners
/// while it runs; the change counts from the next call. A copy of a widget starts with no listeners,
/// since a listener usually belongs to whoever wired the original.
/// </summary>
public sealed class UiEvent
{
    [NotCopied] private List<Action>? _listeners;
    [NotCopied] private Action[]? _snapshot;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        (_listeners ??= new List<Action>()).Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners != null && _listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        if (_listeners == null || _listeners.Count == 0) return;
        Action[] call = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < call.Length; i++) call[i]();
    }
}
