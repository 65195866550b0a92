/*
 * Shows popup messages on a pool of reusable lines, where an inactive root object marks a line as
 * free. While enabled, it listens to the popup event, whose static handler passes the text to the
 * live instance. That instance takes the first free line or clones another, then starts a routine
 * that animates it in unscaled time.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The message column: each popup message shows on a free line, swells briefly, settles and fades
/// out over a second, on real time. When every line is busy a new one is made: no message is dropped.
/// </summary>
public class UIMessage : UIScreen
{
    public const int StartItems = 5;

    public SceneObject? messageObj;
    public List<UIMessageItem> msgList = new();
    public Vector3 scale = new(1f, 1f, 1f);
    public float scaleZoomed = 1.15f;

    public static UIMessage? instance { get => SceneService<UIMessage>.Live; set => SceneService<UIMessage>.Set(value); }
    private static UIMessage? Live => SceneService<UIMessage>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIMessage>.Claim(this, "Error, there are multiple instance of UIMessage in the scene");
    }

    public static void Show() => SceneService<UIMessage>.Live?._Show(0.25f);
    public static void Hide() => SceneService<UIMessage>.Live?._Hide(0.25f);

    public override void OnDestroy() => SceneService<UIMessage>.Release(this);

    public override void OnEnable() => Quorvex.onPopupMessageE += DisplayMessage;
    public override void OnDisable() => Quorvex.onPopupMessageE -= DisplayMessage;

    public override void Start()
    {
        base.Start();
        // _DisplayMessage calls Start itself when a message comes before the lines exist; the
        // count check keeps a second run from adding them again.
        if (messageObj != null && msgList.Count == 0)
        {
            // The template serves as the first line, so four clones, TextMessage2 to TextMessage5,
            // complete the starting five.
            msgList.Add(MakeItem(messageObj));
            while (msgList.Count < StartItems) msgList.Add(MakeItem(UI.Clone(messageObj, "TextMessage" + (msgList.Count + 1))));
        }
        if (canvasGroup != null)
        {
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
            canvasGroup.alpha = 1f;
        }
    }

    private static UIMessageItem MakeItem(SceneObject obj)
    {
        var item = new UIMessageItem(obj);
        obj.SetActive(false);
        return item;
    }

    public static void DisplayMessage(string msg) => Live?._DisplayMessage(msg);

    public static void DisplayMessageStack(string msg) => DisplayMessage(msg);

    public void _DisplayMessage(string msg)
    {
        if (messageObj == null) return;
        if (msgList.Count == 0) Start();
        UIMessageItem? item = null;
        for (int i = 0; i < msgList.Count; i++)
        {
            if (!msgList[i].rootObj.ActiveSelf) { item = msgList[i]; break; }
        }
        if (item == null)
        {
            item = MakeItem(UI.Clone(messageObj, "TextMessage" + (msgList.Count + 1)));
            msgList.Add(item);
        }
        if (item.label != null) item.label.text = msg;
        item.rootObj.SetActive(true);
        // A reused line may still hold its last alpha, so it is cleared before the fade in.
        item.canvasG.alpha = 0f;
        StartRoutine(ItemRoutine(item));
    }

    private IEnumerator<Wait> ItemRoutine(UIMessageItem item)
    {
        // Moving the line behind its siblings orders the column by arrival, not by place in
        // msgList.
        item.rootObj.Node.SetAsLastSibling();
        UI.FadeIn(item.canvasG, 0.1f, item.rootObj);
        Vector3 zoomed = scale * scaleZoomed;
        // The swell is waited for, but the shrink below runs beside its own 0.25 s pause. With the
        // defaults the line grows from 1 to 1.15 in 0.1 s, holds 0.1 s and shrinks, so the fade
        // out starts after about 0.45 s.
        yield return Wait.For(StartRoutine(Scale(item.rootObj.Node, scale, zoomed, 0.1f)));
        yield return UI.WaitForRealSeconds(0.1f);
        StartRoutine(Scale(item.rootObj.Node, zoomed, scale, 0.25f));
        yield return UI.WaitForRealSeconds(0.25f);
        UI.FadeOut(item.canvasG, 1f, item.rootObj);
    }

    private static IEnumerator<Wait> Scale(Node node, Vector3 from, Vector3 to, float duration)
    {
        float start = GameTime.UnscaledTime;
        float t = 0f;
        while (t < 1f)
        {
            // Capping t at 1 makes the last step land exactly on the target; a duration of zero
            // jumps there at once without dividing by it.
            t = duration > 0f ? Math.Min(1f, (GameTime.UnscaledTime - start) / duration) : 1f;
            node.LocalScale = Vector3.Lerp(from, to, t);
            if (t < 1f) yield return Wait.Frame;
        }
    }
}
