namespace Varnholt.Desktop.Tests.Support;

/// <summary>What this machine has for the window tests.</summary>
public readonly record struct WindowMachine(bool Linux, bool Xvfb, bool Display, bool Xdotool, bool Alsa, bool Ci);
