using Varnholt.Platform.Hosting;
using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Helpers every screen and button uses: the interface scale, the pointer-over-interface test,
/// copying widgets, rect corners, fades and real-time waits. Fades and waits run on one hidden
/// object named "UI_Utility", made in the running scene the first time one is needed.
/// </summary>
public static class UI
{
    public const string UtilityName = "UI_Utility";

    // The factor a minimised window (width 0) keeps using until it has a width again.
    [SharedStatic("follows the window, which outlives a run")]
    private static float _lastScaleFactor = Canvas.DefaultReferenceWidth / 1366f;

    /// <summary>
    /// Reference width over the screen width in pixels, over the player's interface scale (layout
    /// units per pixel, as the canvases use); a screen of no width (minimised) keeps the last factor.
    /// </summary>
    public static float GetScaleFactor()
    {
        int w = Screen.Width;
        if (w <= 0) return _lastScaleFactor;
        float reference = UIControl.GetScaleReferenceWidth();
        _lastScaleFactor = reference / w / Canvas.EffectiveInterfaceScale(w / reference, w, Screen.Height);
        return _lastScaleFactor;
    }

    /// <summary>The pointer with this id (-1 the mouse, 0 the first finger) is over an interface element.</summary>
    public static bool IsCursorOnUI(int pointerId = -1) => EventSystem.IsPointerOverUi(pointerId);

    /// <summary>A copy of a widget under the same parent: named <paramref name="name"/> (or as the source), moved by <paramref name="posOffset"/>.</summary>
    public static SceneObject Clone(SceneObject srcObj, string name = "", Vector3 posOffset = default)
    {
        Scene scene = srcObj.Scene ?? SceneManager.RequireActive();
        SceneObject copy = scene.Instantiate(srcObj, srcObj.Node.Parent);
        copy.Name = string.IsNullOrEmpty(name) ? srcObj.Name : name;
        copy.Node.LocalPosition = srcObj.Node.LocalPosition + posOffset;
        copy.Node.LocalScale = srcObj.Node.LocalScale;
        return copy;
    }

    /// <summary>World position of a corner: 0 bottom left, 1 top left, 2 top right, 3 bottom right.</summary>
    public static Vector3 GetCorner(RectNode rectT, int corner = 0) => rectT.GetWorldCorner(corner);

    /// <summary>The index of the first button whose root is <paramref name="uiObj"/>; 0 when none is.</summary>
    public static int GetItemIndex(SceneObject? uiObj, List<UIButton> buttonList)
    {
        for (int i = 0; i < buttonList.Count; i++)
            if (buttonList[i].rootObj == uiObj) return i;
        return 0;
    }

    /// <summary>A wait that ends once <paramref name="time"/> seconds of real time have passed, whatever the game speed.</summary>
    public static Wait WaitForRealSeconds(float time) => Wait.For(Utility().StartRoutine(RealSeconds(time)));

    private static IEnumerator<Wait> RealSeconds(float time)
    {
        float end = GameTime.UnscaledTime + time;
        while (GameTime.UnscaledTime < end) yield return Wait.Frame;
    }

    public static void FadeIn(CanvasGroup canvasGroup, float duration = 0.25f, SceneObject? obj = null)
        => Utility().Fade(canvasGroup, 0f, 1f, duration, obj);

    public static void FadeOut(CanvasGroup canvasGroup, float duration = 0.25f, SceneObject? obj = null)
        => Utility().Fade(canvasGroup, 1f, 0f, duration, obj);

    /// <summary>The utility object of the running scene, made on first need.</summary>
    public static UIUtility Utility()
    {
        UIUtility? u = SceneService<UIUtility>.Live;
        if (u != null && u.Scene == SceneManager.ActiveScene) return u;
        SceneObject obj = SceneManager.RequireActive().CreateObject(UtilityName);
        return obj.AddComponent<UIUtility>();
    }
}
