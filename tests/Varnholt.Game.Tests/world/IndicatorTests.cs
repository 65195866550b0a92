/*
 * Checks the visual aids around building against the state they mirror: the route line against the
 * path, the range and node markers against the selection, and a spawned visual against its
 * lifetime. Route tests load a path with a PathIndicator and step frames before reading the line's
 * points, because a redraw trails the change that caused it. Marker tests go through SelectControl
 * or TowerManager and then read the marker objects that the base class wired to the selection
 * keeper.
 */
using System.Numerics;
using Quorvex;
using Path = Quorvex.Path;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Building;

/// <summary>The route line, the range marker, one-off visuals and what the selection marks.</summary>
public class IndicatorTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private PathIndicator _line = null!;

    /// <summary>
    /// The grid is itself the middle waypoint, so the route runs from x -6 across its cells to x 6
    /// along z 0.5. Nodes are numbered row by row, five to a row, which makes node 12 the third
    /// cell of row 2, at (0, 0, 0.5).
    /// </summary>
    private void LoadCrossed()
    {
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 5f, 4f);
            Path cross = MakePath(s, "Cross", Point(s, "in", -6f, 0.5f), _grid.Node, Point(s, "out", 6f, 0.5f));
            SceneObject o = s.CreateObject("Indicator");
            // The object stays inactive until path and renderer are set, so the indicator finds
            // both when it wakes.
            o.SetActive(false);
            _line = o.AddComponent<PathIndicator>();
            _line.path = cross;
            _line.rend = o.AddComponent<LineRenderer>();
            o.SetActive(true);
        });
    }

    [Fact]
    public void TowerThatLengthensTheRoute_RedrawsTheLineTwoFramesLater()
    {
        UnitTower wall = Proto("Wall", 0, UnitTower._TowerType.Block);
        Offer(wall);
        LoadCrossed();
        Host.Step(3);
        // Copied to a list of its own, so the comparison still holds the old route if the
        // renderer's points are changed in place.
        List<Vector3> straight = _line.rend!.positions.ToList();
        Assert.Equal(7, straight.Count); // in, the 5 cells of row 2, out

        TowerManager.BuildTower(wall, _grid, 12, useRsc: false); // the middle of the route
        Host.Step();
        // One frame after the build the line must still show the old route; the new one appears on
        // the second frame.
        Assert.Equal(straight, _line.rend.positions);
        Host.Step();

        Assert.NotEqual(straight, _line.rend.positions);
        Assert.DoesNotContain(_grid.GetNode(12)!.pos, _line.rend.positions);
        Assert.True(_line.rend.positions.Count > straight.Count);
        Assert.Equal(new Vector3(-6f, 0f, 0.5f), _line.rend.positions[0]);
        Assert.Equal(new Vector3(6f, 0f, 0.5f), _line.rend.positions[^1]);
    }

    [Fact]
    public void StartPathEndingInALoop_IsDrawnClosedBackToTheLoopsFirstWaypoint()
    {
        Load(s =>
        {
            Path start = MakePath(s, "Start", Point(s, "a", -8f, 0f), Point(s, "b", -4f, 0f));
            Path ring = MakePath(s, "Ring", Point(s, "r0", -4f, 0f), Point(s, "r1", 0f, 4f), Point(s, "r2", 4f, 0f));
            ring.loop = true;
            start.nextPath.Add(ring);
            SceneObject o = s.CreateObject("Indicator");
            o.SetActive(false);
            _line = o.AddComponent<PathIndicator>();
            _line.path = start;
            _line.rend = o.AddComponent<LineRenderer>();
            o.SetActive(true);
        });
        Host.Step(3);

        // The x values read a, b, r0, r1, r2 and r0 again. The double -4 is the end of the start
        // path meeting the ring's first point, which is not merged, and the final -4 closes the
        // loop.
        Assert.Equal(new[] { -8f, -4f, -4f, 0f, 4f, -4f }, _line.rend!.positions.Select(p => p.X));
    }

    [Fact]
    public void LineTexture_ScrollsBackwardsWithGameTime()
    {
        LoadCrossed();
        _line.scrollSpeed = 0.5f;
        Host.RunSeconds(2f);
        // Checked against the clock instead of a fixed -1, since time also passes outside the two
        // seconds run here.
        Assert.Equal(-GameTime.Time * 0.5f, _line.rend!.material.textureOffset.X, 3);
        // With game time stopped, frames go on but the offset must not, which rules out scrolling
        // by frame count or real time.
        GameTime.TimeScale = 0f;
        float held = _line.rend.material.textureOffset.X;
        Host.Step(10);
        Assert.Equal(held, _line.rend.material.textureOffset.X, 4);
    }

    [Fact]
    public void RangeMarker_ForRange10_IsScaled2By0By2_AndSits0Point3AboveTheTower()
    {
        UnitTower gun = Proto("Gun", 0, range: 10f);
        Offer(gun);
        LoadCrossed();
        UnitTower t = TowerManager.BuildTower(gun, _grid, 0, useRsc: false)!;

        SelectControl.SelectUnit(t);

        Assert.True(Range.Owner.ActiveSelf);
        // The marker's scale is a fifth of the range here, 10 / 5 = 2, and its height is flattened
        // to 0.
        Assert.Equal(new Vector3(2f, 0f, 2f), Range.Node.LocalScale);
        Assert.Equal(t.GetPos() + new Vector3(0f, 0.3f, 0f), Range.Node.Position);
        Assert.Equal(10f, Range.radius);
        // A built tower stays put, so the marker is placed once; the dragged preview below needs
        // it refreshed every frame.
        Assert.False(Range.refreshEveryFrame);
    }

    [Fact]
    public void SelectingAResourceTower_HidesTheRangeShownForAnother_AndACreepLeavesItAsItWas()
    {
        UnitTower gun = Proto("Gun", 0);
        // The mint has the same default range of 3 as the gun, so it is the tower type that hides
        // the marker.
        UnitTower mint = Proto("Mint", 1, UnitTower._TowerType.Resource);
        Offer(gun, mint);
        LoadCrossed();
        UnitTower g = TowerManager.BuildTower(gun, _grid, 0, useRsc: false)!;
        UnitTower m = TowerManager.BuildTower(mint, _grid, 1, useRsc: false)!;
        UnitCreep creep = Scene.CreateObject("Creep").AddComponent<UnitCreep>();

        SelectControl.SelectUnit(g);
        // The creep is selected once with the marker showing and once with it hidden, because
        // leaving it alone has to hold both ways.
        SelectControl.SelectUnit(creep);
        Assert.Same(creep, SelectControl.GetSelectedUnit());
        Assert.True(Range.Owner.ActiveSelf);

        SelectControl.SelectUnit(m);
        Assert.False(Range.Owner.ActiveSelf);
        SelectControl.SelectUnit(creep);
        Assert.False(Range.Owner.ActiveSelf);

        SelectControl.SelectUnit(g);
        SelectControl.ClearAll();
        Assert.Null(SelectControl.GetSelectedUnit());
        Assert.False(Range.Owner.ActiveSelf);
    }

    [Fact]
    public void RangeMarker_FollowsADraggedPreview_AndHidesWhenItsUnitIsGone()
    {
        UnitTower gun = Proto("Gun", 0, range: 5f);
        Offer(gun);
        LoadCrossed();
        Host.Step(); // the selection keeper starts with nothing selected
        UnitTower t = TowerManager.CreateDragNDropTower(gun)!;
        Assert.True(Range.refreshEveryFrame);

        t.Node.Position = new Vector3(3f, 0f, 3f);
        Host.Step();
        Assert.Equal(new Vector3(3f, 0.3f, 3f), Range.Node.Position);

        TowerManager.ExitDragNDropPhase();
        // The marker hides through its own update after the drag has ended, so frames must pass
        // before it is checked.
        Host.Step(2);
        Assert.False(Range.Owner.ActiveSelf);
    }

    [Fact]
    public void SampleTower_ShowsAtTheNode_SelectedSoItsRangeShows_AndHidesAgain()
    {
        UnitTower gun = Proto("Gun", 0);
        Offer(gun);
        LoadCrossed();
        // Takes the node from a screen point without moving the pointer, so the sample depends on
        // this info alone.
        SelectInfo info = InfoAt(_grid.GetNode(7)!.pos);

        TowerManager.ShowSampleTower(0, info);
        UnitTower sample = Manager.sampleList[0];
        Assert.True(sample.Owner.ActiveSelf);
        Assert.Equal(_grid.GetNode(7)!.pos, sample.Node.Position);
        Assert.Same(sample, SelectControl.GetSelectedUnit());
        Assert.True(Range.Owner.ActiveSelf);

        // The sample is only switched off, not destroyed, and the selection it took is cleared
        // with it.
        TowerManager.HideSampleTower();
        Assert.False(sample.Owner.ActiveSelf);
        Assert.Null(SelectControl.GetSelectedUnit());
    }

    [Fact]
    public void VisualObject_WithoutAnEffect_ShowsNothing_AndKeepsItsLastCopy()
    {
        Load();
        var shown = new SceneObject("Spark");
        var vo = new VisualObject { obj = shown, duration = 0.5f };
        vo.Spawn(new Vector3(1f, 0f, 2f), Quaternion.Identity);
        SceneObject first = vo.instant!;
        Assert.Equal(new Vector3(1f, 0f, 2f), first.Node.Position);
        Assert.True(first.ActiveSelf);

        VisualObject copy = vo.Clone();
        // A clone shares the object to show but not the copy already spawned, so the two do not
        // track the same instance.
        Assert.Null(copy.instant);
        Assert.Same(shown, copy.obj);

        vo.obj = null;
        vo.Spawn(Vector3.Zero, Quaternion.Identity);
        // Spawning with no object returns early in effect: no new copy is made and the reference
        // to the last one survives.
        Assert.Same(first, vo.instant);

        // 0.6 seconds is just past the duration of 0.5. The first copy is still taken back
        // although obj was set to null in the meantime.
        Host.RunSeconds(0.6f);
        Assert.False(first.ActiveSelf); // back in the pool
    }

    [Fact]
    public void NodeMarker_IsOneGridCell_AndSitsOnTheSelectedNode()
    {
        Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), gridSize: 2f);
        Host.Step();
        // The scale follows the manager's grid size of 2, so a marker left at its default size
        // would fail here.
        Assert.Equal(new Vector3(2f, 2f, 2f), NodeMarker.Node.LocalScale);
        Assert.False(NodeMarker.ActiveSelf);

        SelectControl.SelectNode(_grid, 3);
        Assert.True(NodeMarker.ActiveSelf);
        Assert.Equal(_grid.GetNode(3)!.pos, NodeMarker.Node.Position);
        SelectControl.ClearNode();
        Assert.False(NodeMarker.ActiveSelf);
    }
}
