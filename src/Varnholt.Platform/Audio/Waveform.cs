namespace Varnholt.Platform.Audio;

/// <summary>The shape of one period of a synthesised tone.</summary>
public enum Waveform { Sine, Square, Triangle, Saw }
