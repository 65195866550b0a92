namespace Varnholt.Desktop.Tests.Support;

/// <summary>A window test that presses keys and moves the mouse with xdotool.</summary>
public sealed class KeysWindowFactAttribute() : WindowFactAttribute(WindowNeed.Keys);
