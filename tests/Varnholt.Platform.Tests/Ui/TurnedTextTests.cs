/*
 * Checks that a rotated label is drawn and hit-tested in the same place. Each test builds a scene,
 * calls UiDrawList.Build, then picks its graphic's item out of the shared static list and maps
 * points through item.Turn. The build has to follow the layout and rotation changes it is meant to
 * show.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class TurnedTextTests
{
    [Theory]
    [InlineData(-90f, 100f, 140f)]   // a quarter turn clockwise: the line runs down the screen
    [InlineData(90f, 100f, 60f)]     // anticlockwise: it runs up
    [InlineData(180f, 60f, 100f)]
    public void TurnedLabel_LineEndLandsWhereTheTurnPutsIt_AndThePointerAgrees(float degrees, float endX, float endY)
    {
        using var measurer = new FixedMeasurer();
        var ui = new UiScene();
        RectNode box = ui.Box("Side label", 100f, 100f, 40f, 20f);
        // The turn goes about the pivot, so the top left corner stays at (100, 100) for every
        // angle.
        box.pivot = new Vector2(0f, 1f);
        Text label = box.Owner.AddComponent<Text>();
        label.text = "ABCD";
        label.fontSize = 20;
        box.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        UiDrawList.Build();

        UiDrawItem item = UiDrawList.Items.Single(i => i.Graphic == label);
        UiTextPiece piece = UiDrawList.TextPieces[item.TextStart];
        Assert.Equal(new Vector2(100f, 100f), item.Turn(piece.Position));
        // At -90 degrees the offset (40, 0) becomes (0, 40) with y running down, which gives (100,
        // 140).
        Vector2 end = item.Turn(piece.Position + new Vector2(40f, 0f));
        Assert.Equal(endX, end.X, 3);
        Assert.Equal(endY, end.Y, 3);

        // Halfway along the turned line, just inside it, the pointer finds the label.
        Vector2 middle = item.Turn(piece.Position + new Vector2(20f, 10f));
        // At -90 degrees this point is (90, 120), left of the unturned box, so only a hit test
        // that follows the turn finds it.
        Assert.Same(label, EventSystem.Raycast(middle));
        // The point lies inside the unturned box, x 100 to 140 and y 100 to 120, but outside it
        // after a quarter turn.
        if (degrees != 180f) Assert.Null(EventSystem.Raycast(new Vector2(130f, 110f)));
    }

    [Fact]
    public void Turn_WithoutRotation_LeavesPointsAlone()
    {
        var ui = new UiScene();
        Image img = ui.ImageBox("Flat", 10f, 10f, 20f, 20f);
        UiDrawList.Build();
        UiDrawItem item = UiDrawList.Items.Single(i => i.Graphic == img);
        Assert.Equal(new Vector2(13f, 17f), item.Turn(new Vector2(13f, 17f)));
    }
}
