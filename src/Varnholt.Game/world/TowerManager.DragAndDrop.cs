using System.Numerics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

// The drag-and-drop phase: a copy follows the cursor and builds where it is dropped.
public partial class TowerManager
{
    /// <summary>Starts the drag phase with a preview copy of <paramref name="prototype"/> under the cursor; returns the dragged tower.</summary>
    public static UnitTower? CreateDragNDropTower(UnitTower prototype)
    {
        TowerManager? tm = Live;
        if (tm == null) return null;
        if (tm.dndTower != null) Destroy(tm.dndTower.Owner);
        SceneObject copy = tm.Scene!.Instantiate(prototype.Owner, new Vector3(0f, 999f, 0f), Quaternion.Identity);
        UnitTower t = copy.GetComponent<UnitTower>()!;
        t.isPreview = true;
        tm.dndTower = t;
        // A new drag has had no update yet: its first frame past the guard always looks under the cursor.
        tm.lastDnDCursorPos = new Vector3(float.NaN);
        SelectControl.SelectUnit(t);
        dndCooldown = GameTime.UnscaledTime;
        dndInstanceID += 1;
        return t;
    }

    /// <summary>A tower is being dragged, or a drag started or dropped less than 0.15 s (real time) ago.</summary>
    public static bool InDragNDropPhase()
    {
        TowerManager? tm = Live;
        return (tm != null && tm.dndTower != null) || GameTime.UnscaledTime - dndCooldown < DragGuard;
    }

    public static UnitTower? GetDragNDropTower() => Live?.dndTower;

    /// <summary>The dragged tower may be dropped where the last drag query looked.</summary>
    public static bool DnDHasValidPos()
    {
        UnitTower? t = GetDragNDropTower();
        return t != null && sInfo != null && sInfo.HasValidPoint() && sInfo.CanBuildTower(t.prefabID) && sInfo.TowerTypeMatch(t);
    }

    /// <summary>Cancels the drag: the copy goes, the selection is cleared.</summary>
    public static void ExitDragNDropPhase()
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        if (tm.dndTower != null) Destroy(tm.dndTower.Owner);
        tm.dndTower = null;
        SelectControl.ClearUnit();
    }

    public override void Update()
    {
        if (dndTower == null) return;
        if (GameTime.UnscaledTime - dndCooldown < DragGuard) return;

        Vector3 cursor = Input.mousePosition;
        if (!(Vector3.DistanceSquared(cursor, lastDnDCursorPos) < 1e-10f))
        {
            lastDnDCursorPos = cursor;
            // One record for the whole drag: the query runs on every cursor move.
            sInfo = GetSelectInfo(cursor, dndInstanceID, dndTower.radius, sInfo ?? new SelectInfo());
            if (sInfo.HasWorldPoint()) dndTower.Node.Position = sInfo.GetPos();
            else if (Camera.Main is { } cam) dndTower.Node.Position = cam.ScreenToWorldPoint(new Vector3(cursor.X, cursor.Y, 15f));
        }

        if (Input.GetMouseButtonUp(MouseButton.Primary)) Drop();
        else if (Input.GetMouseButtonDown(MouseButton.Secondary)) ExitDragNDropPhase();
    }

    private void Drop()
    {
        UnitTower tower = dndTower!;
        SelectInfo? info = sInfo;
        if (info == null || !info.HasValidPoint() || !info.AvailableForBuild() || !info.CanBuildTower(tower.prefabID) || !info.TowerTypeMatch(tower))
        {
            GameControl.InvalidAction(Varnholt.Platform.Localization.Localization.Get(KeyInvalidBuildPoint));
            ExitDragNDropPhase();
            return;
        }
        List<float> cost = tower.GetCost();
        if (!RscManager.HasSufficientRsc(cost))
        {
            GameControl.InvalidAction(Varnholt.Platform.Localization.Localization.Get(KeyInsufficientRsc));
            ExitDragNDropPhase();
            return;
        }
        RscManager.SpendRsc(cost);
        SelectControl.ClearAll();
        BuildPlatform? platform;
        int nodeID;
        if (freeFormMode)
        {
            tower.Node.Position = info.GetPos();
            platform = CreatePlatformForTower(tower, GridSize);
            nodeID = 0;
        }
        else
        {
            platform = info.platform;
            nodeID = info.nodeID;
            tower.Node.Rotation = info.GetRot();
        }
        tower.towerStats.spent += TowerStats.Money(cost);
        AddTower(tower, platform, nodeID);
        tower.Build(false);
        dndTower = null;
        dndCooldown = GameTime.UnscaledTime;
    }
}
