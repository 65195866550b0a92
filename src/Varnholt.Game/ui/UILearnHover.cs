using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>A hint shown while the pointer is over its button, once the first tutorial is done (before, the tutorial speaks).</summary>
public class UILearnHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public SceneObject? tips;

    public override void Start() => tips?.SetActive(false);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (SettingsStore.HasKey(StoredKeys.Learn)) tips?.SetActive(true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (SettingsStore.HasKey(StoredKeys.Learn)) tips?.SetActive(false);
    }
}
