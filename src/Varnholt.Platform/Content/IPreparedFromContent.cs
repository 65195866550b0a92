using System.Text.Json;

namespace Varnholt.Platform.Content;

/// <summary>
/// A record whose starting values depend on its authored data (an effect starts neutral for its
/// kind). The binder calls it on a new record before setting the authored fields.
/// </summary>
public interface IPreparedFromContent
{
    void PrepareFromContent(JsonElement data);
}
