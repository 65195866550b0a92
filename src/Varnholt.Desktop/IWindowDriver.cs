using Varnholt.Platform.Hosting;

namespace Varnholt.Desktop;

/// <summary>A driver that plays in a real window, which the person watching may close.</summary>
public interface IWindowDriver : IGameDriver
{
    bool Closed { get; }
}
