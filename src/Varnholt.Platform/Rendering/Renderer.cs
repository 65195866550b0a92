using Varnholt.Platform.Scenes;
namespace Varnholt.Platform.Rendering;

/// <summary>Base of everything the backend draws in the world. Live renderers are listed by the scene.</summary>
public abstract class Renderer : Scenes.Component
{
    public Material material = new();
    /// <summary>Drawn after the opaque world (markers, ghosts).</summary>
    public int sortOrder;

    internal override void OnLiveChanged(bool isLive)
    {
        SlotList<Renderer> list = Owner.Scene!.LiveOf<Renderer>();
        if (isLive) list.Add(this); else list.Remove(this);
    }
}
