namespace Varnholt.Desktop.Tests.Support;

/// <summary>A window test that plays sound into ALSA's null output.</summary>
public sealed class SoundWindowFactAttribute() : WindowFactAttribute(WindowNeed.Sound);
