using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>One perk on the perk screen: a button linked to a perk, with its prerequisite lines in a hand-made layout.</summary>
public class UIPerkItem : UIButton
{
    /// <summary>Index into the perk manager's perk list; -1 while unlinked.</summary>
    public int linkedPerkIdx = -1;
    /// <summary>The perk's prototype id, authored in a hand-made layout.</summary>
    public int linkedPerkPID = -1;
    /// <summary>The lines to the prerequisites, lit once the perk is bought ("Connector").</summary>
    public SceneObject? connector;
    /// <summary>The same lines, dim, always shown ("ConnectorBase").</summary>
    public SceneObject? connectorB;

    public UIPerkItem() { }

    public UIPerkItem(SceneObject? obj, int perkPID = -1)
    {
        rootObj = obj;
        linkedPerkPID = perkPID;
        Init();
    }

    /// <summary>Binds the widget and, in a hand-made layout, finds its two line objects.</summary>
    public void Init(bool findConnectors)
    {
        Init();
        if (!findConnectors || rootT == null) return;
        connector = rootT.Find("Connector")?.Owner;
        connectorB = rootT.Find("ConnectorBase")?.Owner;
    }
}
