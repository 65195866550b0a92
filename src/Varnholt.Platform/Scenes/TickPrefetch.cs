namespace Varnholt.Platform.Scenes;

/// <summary>
/// Runs a few live entries ahead of a tick loop over a <see cref="TickList"/> and asks the
/// processor to load each component before the loop reaches it. Only timing changes: the loop
/// itself still reads the live bits afresh at every step. Measured in the crowded battle: a
/// few per cent of the step; a second stage for the components' scene objects and nodes cost
/// more in its own bookkeeping than it saved.
/// </summary>
internal struct TickPrefetch
{
    private const int Ahead = 4;
    private readonly TickList _list;
    private readonly int _end;
    private int _next;

    public TickPrefetch(TickList list, int end)
    {
        _list = list;
        _end = end;
        _next = list.NextLive(0, end);
        for (int k = 0; k < Ahead && _next < end; k++) _next = list.NextLive(_next + 1, end);
    }

    /// <summary>One step of the loop: the hint moves on by one live entry.</summary>
    public void Step()
    {
        if (_next >= _end) return;
        Prefetch.Object(_list[_next]);
        _next = _list.NextLive(_next + 1, _end);
    }
}
