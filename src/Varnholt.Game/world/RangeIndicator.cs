/*
 * Keeps a flat marker on one unit, sized to its attack range. Show stores the unit, places the
 * marker and activates it; Update then hides it once the unit is gone. The tint methods recolour
 * the renderers without touching position or visibility.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The flat marker under the selected unit that shows its attack range. Its own scale is 0.2 × the
/// range across, so a marker mesh ten units wide shows the range's full circle.
/// </summary>
public class RangeIndicator : Component
{
    public bool refreshEveryFrame = false;
    public float radius = 2;
    public Unit? activeUnit;

    private Node? _t;
    private SceneObject? _obj;

    public override void Awake()
    {
        _t = Node;
        _obj = Owner;
        _t.Rotation = Quaternion.Identity;
        _obj.SetActive(false);
    }

    /// <summary>
    /// Resolved on first use, so Show and Hide also work before Awake has filled the fields.
    /// </summary>
    private Node T => _t ??= Node;
    private SceneObject Obj => _obj ??= Owner;

    public void Show(Unit unit)
    {
        activeUnit = unit;
        // Update follows a previewed tower only; for other units, position and range stay as read
        // here until the next Show.
        refreshEveryFrame = unit.IsTower() && unit.IsPreview();
        SetRange(unit);
        Obj.SetActive(true);
    }

    public void Hide() => Obj.SetActive(false);

    public override void Update()
    {
        if (activeUnit == null || activeUnit.IsDestroyed())
        {
            activeUnit = null;
            Hide();
            return;
        }
        if (refreshEveryFrame) SetRange(activeUnit);
    }

    private void SetRange(Unit unit)
    {
        radius = unit.GetAttackRange();
        T.Position = unit.GetPos() + new Vector3(0f, 0.3f, 0f);
        // A range of 5 gives scale 1 on X and Z.
        T.LocalScale = new Vector3(0.2f * radius, 0f, 0.2f * radius);
    }


    public void SetRed() => Tint(Color.Black);
    public void SetGreen() => Tint(Color.White);

    private void Tint(Color c)
    {
        List<Renderer> rends = Owner.GetComponentsInChildren<Renderer>(includeInactive: true);
        for (int i = 0; i < rends.Count; i++) rends[i].material.color = c.WithAlpha(1f);
    }
}
