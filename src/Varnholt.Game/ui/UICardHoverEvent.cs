/*
 * Enlarges the slot from a remembered base size on pointer enter and puts that size back on
 * pointer exit or disable, with _in marking whether there is anything to undo.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>A card slot grows a little under the pointer and shows its "Hovered" child.</summary>
public class UICardHoverEvent : Component, IPointerEnterHandler, IPointerExitHandler
{
    public bool scale = true;
    private Vector2 _size;
    private SceneObject? _hovered;
    private bool _in;

    public override void Start()
    {
        _size = RectNode.Of(Owner).sizeDelta;
        _hovered = Node.Find("Hovered")?.Owner;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // A size still at zero means it has not been read yet, so the lookup runs here.
        if (_size == Vector2.Zero) Start();
        _in = true;
        _hovered?.SetActive(true);
        float f = scale ? 1.06f : 1.02f;
        if (!scale) AudioManager.OnCardHover();
        // Scaling the stored size, not the current one, keeps repeated enters from compounding:
        // 100 becomes 106, or 102 when scale is off.
        RectNode.Of(Owner).sizeDelta = _size * f;
    }

    public void OnPointerExit(PointerEventData eventData) => Restore();

    public override void OnDisable() => Restore();

    private void Restore()
    {
        if (!_in) return;
        _in = false;
        _hovered?.SetActive(false);
        if (_size != Vector2.Zero) RectNode.Of(Owner).sizeDelta = _size;
    }
}
