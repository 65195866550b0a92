using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>On the locked free-mode button: its hint shows while the pointer is over it.</summary>
public class FreeButtonDisableText : Component, IPointerEnterHandler, IPointerExitHandler
{
    public SceneObject? tip;

    public override void Start() => tip?.SetActive(false);

    public void OnPointerEnter(PointerEventData eventData) => tip?.SetActive(true);

    public void OnPointerExit(PointerEventData eventData) => tip?.SetActive(false);

    public override void OnDisable() => tip?.SetActive(false);
}
