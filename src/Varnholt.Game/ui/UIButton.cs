/*
 * Gives other UI code typed access to the labels, images and Button of one scene object. Init does
 * the lookup and needs rootObj set first: the constructor taking an object assigns it and then
 * calls Init, and Clone copies a source object and passes the copy to that constructor. BindChild
 * sorts children into fields by name, so a child with another name leaves its field null.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>A widget with a button: adds the second texts and the alternate, hovered, disabled and highlight images.</summary>
public class UIButton : UIObject
{
    public Text? lbAlt;
    public Text? lbAlt2;
    public Image? imgAlt;
    public Image? imgHovered;
    public Image? imgDisabled;
    public Image? imgHighlight;
    public Button? button;

    public UIButton() { }

    public UIButton(SceneObject? obj)
    {
        rootObj = obj;
        Init();
    }

    public override void Init()
    {
        base.Init();
        // After the parameterless constructor rootObj may still be null; button and canvasG then
        // stay unset until Init runs again with an object.
        if (rootObj == null) return;
        button = rootObj.GetComponent<Button>();
        canvasG = rootObj.GetComponent<CanvasGroup>();
    }

    protected override void BindChild(string name, SceneObject child)
    {
        switch (name)
        {
            case "TextAlt": lbAlt = child.GetComponent<Text>(); break;
            case "TextAlt2": lbAlt2 = child.GetComponent<Text>(); break;
            case "ImageAlt": imgAlt = child.GetComponent<Image>(); break;
            case "Hovered": imgHovered = child.GetComponent<Image>(); break;
            case "Disabled": imgDisabled = child.GetComponent<Image>(); break;
            case "Highlight": imgHighlight = child.GetComponent<Image>(); break;
            // Names not listed here go to the base class, so its own children can still bind.
            default: base.BindChild(name, child); break;
        }
    }

    public static new UIButton Clone(SceneObject srcObj, string name = "", Vector3 posOffset = default)
        => new(UI.Clone(srcObj, name, posOffset));

    public override void SetCallback(Callback? enter = null, Callback? exit = null, CallbackInputDependent? down = null, CallbackInputDependent? up = null)
        => base.SetCallback(enter, exit, down, up);

    public override void SetActive(bool flag) => base.SetActive(flag);
}
