using Varnholt.Platform.Input;

namespace Varnholt.Platform.Hosting;

/// <summary>
/// What a scripted player needs of a host: the input the next frames read, a way to run frames,
/// and a way to resize the screen (a real window resizes itself, a headless one just changes size).
/// </summary>
public interface IGameDriver
{
    InputFrame Input { get; }
    void Step(int frames = 1);
    void Resize(int width, int height);
}
