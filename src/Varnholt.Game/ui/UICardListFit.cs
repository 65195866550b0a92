/*
 * Counts the row's active children and, when that count changes, gives the panel and the row one
 * common width, leaving their heights alone.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Widens the owned-towers panel to the buttons it shows.</summary>
public class UICardListFit : Component
{
    public RectNode? rowRect;
    public float buttonWidth = CardInterface.OwnedButtonWidth;
    public float spacing = 8f;
    public float padding = 20f;
    public float minWidth = 150f;
    /// <summary>
    /// Starts at -1, which no count equals, so the first pass sets the width even for an empty row.
    /// </summary>
    private int _shown = -1;

    public override void LateUpdate()
    {
        if (rowRect == null) return;
        int n = 0;
        Node row = rowRect.Node;
        for (int i = 0; i < row.ChildCount; i++) if (row.GetChild(i).Owner.ActiveSelf) n++;
        if (n == _shown) return;
        _shown = n;
        // Gaps lie only between buttons: three take 3 * buttonWidth + 2 * 8 + 20, while none gives
        // 20 and falls back to the minimum of 150.
        float w = MathF.Max(minWidth, n * buttonWidth + Math.Max(0, n - 1) * spacing + padding);
        RectNode panel = RectNode.Of(Owner);
        panel.sizeDelta = new Vector2(w, panel.sizeDelta.Y);
        rowRect.sizeDelta = new Vector2(w, rowRect.sizeDelta.Y);
    }
}
