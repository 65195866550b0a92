/*
 * Keeps listeners in a list and calls them from a cached array; adding or removing drops the
 * array, and the next call to Invoke rebuilds it, so repeated calls with no change copy nothing.
 */
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>A list of callbacks taking one argument (a slider's new value); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    [NotCopied] private List<Action<T>>? _listeners;
    [NotCopied] private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        (_listeners ??= new List<Action<T>>()).Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners != null && _listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        if (_listeners == null || _listeners.Count == 0) return;
        // Walking the array lets a listener change the list mid-loop; one removed during the call
        // still gets this value.
        Action<T>[] call = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < call.Length; i++) call[i](value);
    }
}
