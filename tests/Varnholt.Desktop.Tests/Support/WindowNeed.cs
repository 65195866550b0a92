namespace Varnholt.Desktop.Tests.Support;

/// <summary>What a window test needs from the machine.</summary>
[Flags]
public enum WindowNeed
{
    Display = 0,
    /// <summary>xdotool, to press keys and move the mouse.</summary>
    Keys = 1,
    /// <summary>The ALSA library, to point the sound device at ALSA's null output.</summary>
    Sound = 2,
}
