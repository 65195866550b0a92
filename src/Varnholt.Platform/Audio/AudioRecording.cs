namespace Varnholt.Platform.Audio;

/// <summary>
/// Records what the game plays: installs a <see cref="SoftwareMixer"/> as the sound device and,
/// each time <see cref="Capture"/> is told how much real time went by, keeps that much of the mix.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    private readonly IAudioOutput _previous;
    private float[] _samples = new float[ClipSynth.SampleRate * 2 * 8];
    private int _count;
    private double _owed;

    public AudioRecording(int sampleRate = ClipSynth.SampleRate)
    {
        Mixer = new SoftwareMixer(sampleRate);
        _previous = AudioSystem.Output;
        AudioSystem.Output = Mixer;
    }

    public SoftwareMixer Mixer { get; }

    /// <summary>Interleaved stereo samples recorded so far.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    public float Seconds => _count / 2f / Mixer.SampleRate;

    /// <summary>Mixes the next <paramref name="realSeconds"/> of sound onto the recording.</summary>
    public void Capture(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds <= 0f) return;
        _owed += realSeconds * Mixer.SampleRate;
        int frames = (int)_owed;
        if (frames <= 0) return;
        _owed -= frames;
        if (_count + frames * 2 > _samples.Length) Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + frames * 2));
        Mixer.Render(_samples.AsSpan(_count, frames * 2));
        _count += frames * 2;
    }

    /// <summary>Puts the sound device back as it was.</summary>
    public void Dispose()
    {
        if (AudioSystem.Output == Mixer) AudioSystem.Output = _previous;
    }
}
