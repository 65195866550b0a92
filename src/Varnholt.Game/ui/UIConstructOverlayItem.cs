/*
 * Ties a progress bar to one tower: SetTower binds it, and each Update refreshes and moves the bar
 * until construction ends, then frees the item.
 */
using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>One construction bar under a tower being built, upgraded or sold.</summary>
public class UIConstructOverlayItem
{
    public UnitTower? tower;
    public SceneObject? rootObj;
    public RectNode? rectT;
    public Slider? slider;

    public UIConstructOverlayItem(SceneObject obj)
    {
        rootObj = obj;
        rectT = RectNode.Of(obj);
        slider = obj.GetComponent<Slider>() ?? obj.Node.Find("Bar")?.Owner.GetComponent<Slider>();
    }

    public bool IsFree => tower == null;

    public void SetTower(UnitTower t)
    {
        tower = t;
        rootObj?.SetActive(true);
        // Without this call the bar could appear with the previous tower's position and progress;
        // a tower not in construction frees the item again at once.
        Update();
    }

    public void Update()
    {
        UnitTower? t = tower;
        if (t == null)
        {
            if (rootObj != null && rootObj.ActiveSelf) rootObj.SetActive(false);
            return;
        }
        // Clearing the reference makes IsFree true, so the item needs no release call.
        if (t.Owner == null || t.Owner.IsDestroyed || !t.InConstruction())
        {
            tower = null;
            rootObj?.SetActive(false);
            return;
        }
        if (slider != null) slider.value = t.GetConstructionStatus();
        if (rectT == null || Camera.Main is not { } cam || rectT.Node.Parent?.Owner.GetComponent<RectNode>() is not { } parent) return;
        Vector3 s = cam.WorldToScreenPoint(t.GetPos());
        Vector2 local = parent.ScreenPointToLocal(new Vector2(s.X, s.Y));
        // With Z at or below 0 the point isn't in front of the camera, so the bar is parked far
        // left; otherwise local (100, 50) becomes (100, 30).
        rectT.Node.LocalPosition = s.Z > 0 ? new Vector3(local.X, local.Y - 20f, 0f) : new Vector3(-100000f, 0f, 0f);
    }
}
