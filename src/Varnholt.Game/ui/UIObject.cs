/*
 * Wraps a scene object as a widget, looking up its components and named children once so that
 * other code can use them as fields. The constructor stores the root and calls Init, which passes
 * each direct child to BindChild, where a subclass can bind further names. Without a root, Init
 * only logs a warning, and SetCallback and SetActive do nothing.
 */
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One authored widget and its parts, found by the names of its direct children ("Image", "Text").</summary>
public class UIObject
{
    public SceneObject? rootObj;
    public Node? rootT;
    public RectNode? rectT;
    public CanvasGroup? canvasG;
    public Image? imgMain;
    public Text? lbMain;
    public UIItemCallback? itemCallback;

    public UIObject() { }

    /// <summary>
    /// Init is virtual and runs here before a subclass's constructor body. A subclass whose Init
    /// needs its own arguments starts from the parameterless constructor, sets its fields and then
    /// calls Init, as UIPerkItem does.
    /// </summary>
    public UIObject(SceneObject? obj)
    {
        rootObj = obj;
        Init();
    }

    public virtual void Init()
    {
        if (rootObj == null)
        {
            Log.Warning("Unassgined rootObj");
            return;
        }
        rootT = rootObj.Node;
        rectT = rootObj.GetComponent<RectNode>();
        // A later child of the same name wins.
        for (int i = 0; i < rootT.ChildCount; i++)
        {
            SceneObject child = rootT.GetChild(i).Owner;
            BindChild(child.Name, child);
        }
    }

    /// <summary>Binds one direct child by its name; subclasses add their own names.</summary>
    protected virtual void BindChild(string name, SceneObject child)
    {
        if (name == "Image") imgMain = child.GetComponent<Image>();
        else if (name == "Text") lbMain = child.GetComponent<Text>();
    }

    public static UIObject Clone(SceneObject srcObj, string name = "", Vector3 posOffset = default)
        => new(UI.Clone(srcObj, name, posOffset));

    public virtual void SetCallback(Callback? enter = null, Callback? exit = null, CallbackInputDependent? down = null, CallbackInputDependent? up = null)
    {
        if (rootObj == null) return;
        // An existing component is reused, so a repeated call adds no second one.
        itemCallback = rootObj.GetComponent<UIItemCallback>() ?? rootObj.AddComponent<UIItemCallback>();
        itemCallback.SetCallback(enter, exit, down, up);
    }

    public virtual void SetActive(bool flag) => rootObj?.SetActive(flag);
}
