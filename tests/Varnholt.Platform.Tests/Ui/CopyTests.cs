/*
 * Checks two things that UI code does with existing nodes: copying a button under its parent, and
 * placing a node by its pivot in world space. The copy must keep size, image and child text, but
 * have its own target graphic and no listeners from the source. A simulated click and the built
 * draw list show that the two buttons are independent.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class CopyTests
{
    [Fact]
    public void Instantiate_AButtonUnderItsParentWithAnOffset_KeepsItsLookButNotItsListeners()
    {
        var ui = new UiScene();
        RectNode bar = ui.Box("Bar", 0f, 0f, 600f, 100f);
        Button first = ui.ButtonBox("Button", 10f, 10f, 80f, 80f, bar.Node);
        Text label = ui.Box("Text", 0f, 0f, 80f, 20f, first.Node).Owner.AddComponent<Text>();
        label.text = "100";
        int originalClicks = 0;
        first.onClick.AddListener(() => originalClicks++);

        SceneObject copy = ui.Scene.Instantiate(first.Owner, bar.Node);
        copy.Name = "Button1";
        copy.Node.LocalPosition = first.Node.LocalPosition + new Vector3(100f, 0f, 0f);
        copy.Node.Find("Text")!.Owner.GetComponent<Text>()!.text = "<color=#00DBFF>250</color>";
        Button second = copy.GetComponent<Button>()!;
        int copyClicks = 0;
        second.onClick.AddListener(() => copyClicks++);

        RectNodeTests.AssertRect(new Rect(110f, 10f, 80f, 80f), RectNode.Of(copy).ScreenRect);
        // The reference inside the copied tree must point to the copy's own Image, or tinting the
        // copy would colour the first button.
        Assert.Same(copy.GetComponent<Image>(), second.targetGraphic);
        // The copy spans x 110 to 190 and the first button 10 to 90, so only the copy is hit.
        ui.Click(150f, 50f);
        Assert.Equal((0, 1), (originalClicks, copyClicks));
        UiDrawList.Build();
        // The first label is unchanged, and the colour tags are parsed out of the drawn text.
        Assert.Equal(new[] { "100", "250" }, UiDrawList.TextPieces.Select(p => p.Text));
    }

    [Fact]
    public void Position_SetInWorldSpaceAfterAPivotChange_PutsThatCornerThere()
    {
        var ui = new UiScene();
        RectNode anchorButton = ui.Box("Ability", 500f, 600f, 60f, 60f);
        RectNode tooltip = ui.Box("Tooltip", 0f, 0f, 200f, 120f);

        // Show above the button's top-right corner, hanging from the tooltip's bottom-right corner.
        tooltip.pivot = new Vector2(1f, 0f);
        // Position places the pivot, here the bottom-right corner. The button's top-right corner
        // is (560, 600), so the 200 by 120 tooltip starts at (360, 480).
        tooltip.Node.Position = anchorButton.GetWorldCorner(2);

        RectNodeTests.AssertRect(new Rect(360f, 480f, 200f, 120f), tooltip.ScreenRect);
    }
}
