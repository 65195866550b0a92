namespace Quorvex;

// The preview copies shown while the player chooses where to build.
public partial class TowerManager
{
    /// <summary>Shows the preview copy of a prototype at the select info's point and selects it, so its range shows.</summary>
    public static void ShowSampleTower(int prefabID, SelectInfo info)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        int idx = -1;
        for (int i = 0; i < tm.buildableList.Count; i++)
            if (tm.buildableList[i].prefabID == prefabID) { idx = i; break; }
        if (idx < 0 || idx >= tm.sampleList.Count) return;
        if (tm.activeSampleTowerIdx >= 0 && tm.activeSampleTowerIdx != idx && tm.activeSampleTowerIdx < tm.sampleList.Count)
            tm.sampleList[tm.activeSampleTowerIdx].Owner.SetActive(false);
        UnitTower sample = tm.sampleList[idx];
        sample.Node.Position = info.GetPos();
        sample.Node.Rotation = info.GetRot();
        sample.Owner.SetActive(true);
        tm.activeSampleTowerIdx = idx;
        SelectControl.SelectUnit(sample);
    }

    public static void HideSampleTower()
    {
        SelectControl.ClearUnit();
        TowerManager? tm = Live;
        if (tm == null || tm.activeSampleTowerIdx < 0 || tm.activeSampleTowerIdx >= tm.sampleList.Count) return;
        tm.sampleList[tm.activeSampleTowerIdx].Owner.SetActive(false);
    }
}
