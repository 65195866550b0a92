/*
 * Each frame places dndLabel over the tower being dragged in drag-and-drop mode. Start decides
 * once whether the component works at all and caches the label's object and rect; Update relies on
 * those two fields and turns the label off when there is no drag, no tower or no main camera, or
 * when the spot is valid.
 */
using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>Keeps a status label 50 units above a tower being dragged; hides it where the tower may be dropped.</summary>
public class UIDnDStatusOverlay : Component
{
    public Text? dndLabel;
    private SceneObject? _labelObj;
    private RectNode? _labelRect;

    public override void Start()
    {
        if (!UIControl.UseDragNDropMode() || dndLabel == null)
        {
            Owner.SetActive(false);
            return;
        }
        _labelObj = dndLabel.Owner;
        _labelRect = RectNode.Of(_labelObj);
    }

    public override void Update()
    {
        if (_labelObj == null || _labelRect == null) return;
        UnitTower? tower = TowerManager.GetDragNDropTower();
        if (!TowerManager.InDragNDropPhase() || tower == null || Camera.Main is not { } cam)
        {
            if (_labelObj.ActiveSelf) _labelObj.SetActive(false);
            return;
        }
        Vector3 screen = cam.WorldToScreenPoint(tower.GetPos());
        RectNode? parent = _labelObj.Node.Parent?.Owner.GetComponent<RectNode>();
        // Without a RectNode parent the raw screen point is used, with y negated and both axes
        // multiplied by the UI scale factor.
        Vector2 local = parent != null ? parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y)) : new Vector2(screen.X, -screen.Y) * UI.GetScaleFactor();
        _labelObj.Node.LocalPosition = new Vector3(local.X, local.Y + 50f, 0f);
        if (TowerManager.DnDHasValidPos() && _labelObj.ActiveSelf) _labelObj.SetActive(false);
    }
}
