/*
 * Turns a screen point into a SelectInfo by casting a ray from the main camera. A free-form drag
 * tests the terrain point for overlaps; every other query looks for the nearest node of the
 * platform hit. Both paths share the static masks, overlap buffer and curpos, and curpos keeps its
 * old value when the ray misses. Drag queries also read sInfo, which the drag update stores
 * between calls.
 */
using System.Numerics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;

namespace Quorvex;

// What lies under the cursor: nodes, free points and the reasons a point cannot be built on.
public partial class TowerManager
{
    private static void InitMask()
    {
        // The masks are built once, on first use; a layer number becomes one bit, so layer 3 gives
        // 8.
        if (_masksBuilt) return;
        _masksBuilt = true;
        maskPlatform = 1 << Quorvex.GetLayerPlatform();
        maskTerrain = 1 << Quorvex.GetLayerTerrain();
        mask = maskPlatform | maskTerrain;
    }

    /// <summary>The select info for a screen point; <paramref name="ID"/> (when positive) lets a drag reuse its last answer over the same node.</summary>
    public static SelectInfo GetSelectInfo(Vector3 pointer, int ID = -1, float towerSize = 1)
        => GetSelectInfo(pointer, ID, towerSize, null);

    /// <summary>As <see cref="GetSelectInfo(Vector3, int, float)"/>, filling <paramref name="into"/> when given (callers that ask every frame).</summary>
    public static SelectInfo GetSelectInfo(Vector3 pointer, int ID, float towerSize, SelectInfo? into)
    {
        InitMask();
        // Called only on paths that write a result, so a reused answer neither allocates nor
        // clears the caller's record.
        SelectInfo Result() => into ?? new SelectInfo();
        TowerManager? tm = Live;
        Camera? cam = CameraControl.GetMainCam();
        if (cam == null)
        {
            SelectInfo none = Result();
            none.SetInvalid(tm != null && tm.freeFormMode && tm.dndTower != null ? SelectInfo.TextNoValidPoint : SelectInfo.TextNoPlatform);
            return none;
        }
        Ray ray = cam.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));

        // Free-form mode with no tower in hand falls through to the node lookup below.
        if (tm != null && tm.freeFormMode && tm.dndTower != null)
        {
            SelectInfo info = Result();
            if (!Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, maskTerrain))
            {
                info.SetInvalid(SelectInfo.TextNoValidPoint);
                return info;
            }
            curpos = hit.Point;
            // Terrain is masked out because the sphere is centred on it and would otherwise count
            // it as an obstacle.
            int n = Physics.OverlapSphere(hit.Point, towerSize, OverlapBuffer, ~maskTerrain);
            // A lone hit on the dragged tower itself is no obstacle; with a second collider n is 2
            // and the point is refused.
            if (n == 1 && OverlapBuffer[0].GetComponentInParent<UnitTower>() == tm.dndTower) n = 0;
            // Cleared after the check above has read it, so the static buffer does not keep scene
            // objects referenced.
            Array.Clear(OverlapBuffer, 0, OverlapBuffer.Length);
            if (n > 0) info.SetInvalid(SelectInfo.TextInvalidPoint, hit.Point);
            else info.SetFreePoint(hit.Point);
            return info;
        }

        bool terrainToo = tm?.raycastForTerrain ?? true;
        if (!Physics.Raycast(ray, out RaycastHit gridHit, float.PositiveInfinity, terrainToo ? mask : maskPlatform))
        {
            SelectInfo info = Result();
            info.SetInvalid(SelectInfo.TextNoPlatform);
            return info;
        }
        curpos = gridHit.Point;
        if (gridHit.Layer == Quorvex.GetLayerPlatform())
        {
            BuildPlatform? platform = gridHit.Object.GetComponent<BuildPlatform>();
            if (platform != null)
            {
                Vector3 tile = platform.GetTilePos(gridHit.Point, platform.gridSize);
                NodeTD? node = platform.GetNearestNode(tile, 0);
                if (node != null)
                {
                    if (ID > 0)
                    {
                        // The same node number on another platform is another place.
                        if (ID == lastSelectID && sInfo != null && sInfo.nodeID == node.ID && sInfo.platform == platform) return sInfo;
                        lastSelectID = ID;
                    }
                    UnitTower? dragged = tm?.dndTower;
                    // With no tower in hand any node will do; a type mismatch falls through to the
                    // invalid result below.
                    if (dragged == null || dragged.IsUltimate() == IsSuperPlatform(platform))
                    {
                        SelectInfo info = Result();
                        info.SetNode(platform, node.ID);
                        return info;
                    }
                }
            }
        }
        SelectInfo invalid = Result();
        // The hit point lets a dragged tower follow the cursor over unbuildable ground.
        if (terrainToo) invalid.SetInvalid(SelectInfo.TextNoPlatform, gridHit.Point);
        else invalid.SetInvalid(SelectInfo.TextNoPlatform);
        return invalid;
    }
}
