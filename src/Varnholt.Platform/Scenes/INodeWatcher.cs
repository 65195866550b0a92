namespace Varnholt.Platform.Scenes;

/// <summary>Learns that a node it watches moved, turned, was scaled or changed parent.</summary>
public interface INodeWatcher
{
    void NodeChanged(Node node);
}
