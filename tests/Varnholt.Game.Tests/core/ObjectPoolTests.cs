/*
 * Checks how ObjectPoolManager hands out copies of a prototype and takes them back. A pool keeps
 * its copies in an active and an inactive list: Spawn moves one to the first and detaches it,
 * Unspawn switches it off, puts it back in the second and parents it under the manager. The
 * constructor sets up a level with one manager and no pools, so the first Spawn or New for a
 * prototype makes the pool with index 0. Timed returns are tested by running the host for a set
 * game time.
 */
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Core;

public class ObjectPoolTests : GameTest
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Counts activations, which tells a reused copy from a fresh one.
        /// </summary>
        public int enables;
        public override void OnEnable() => enables++;
    }

    private readonly SceneObject _shot;

    public ObjectPoolTests()
    {
        // xUnit builds the class anew for each test, so prototypes and their counts are not shared
        // between tests.
        _shot = new SceneObject("Shot");
        _shot.AddComponent<Counter>();
        Level("Level", s => s.CreateObject("Pools").AddComponent<ObjectPoolManager>());
    }

    /// <summary>
    /// Call it only after a Spawn or New of the prototype: without a pool the ID is -1, which is no
    /// index into poolList.
    /// </summary>
    private static Pool PoolOf(SceneObject proto) => ObjectPoolManager.instance!.poolList[ObjectPoolManager.GetPoolID(proto)];

    [Fact]
    public void Spawn_OfANewPrototype_MakesAPoolOfTwoAndTakesTheFirst()
    {
        SceneObject? copy = ObjectPoolManager.Spawn(_shot, new Vector3(1, 2, 3), Quaternion.Identity);
        Pool pool = PoolOf(_shot);
        Assert.NotNull(copy);
        Assert.NotSame(_shot, copy);
        Assert.Single(pool.activeList);
        Assert.Single(pool.inactiveList);
        Assert.Same(copy, pool.activeList[0]);
        Assert.True(copy!.ActiveInHierarchy);
        Assert.Null(copy.Node.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Node.Position);
        Assert.False(pool.inactiveList[0].ActiveSelf);
        Assert.Same(ObjectPoolManager.GetOPMTransform(), pool.inactiveList[0].Node.Parent);
    }

    [Fact]
    public void Unspawn_ThenSpawn_ReusesTheSameCopy()
    {
        SceneObject a = ObjectPoolManager.Spawn(_shot)!;
        // The free list now holds the spare copy and then a, as returned copies go to the back;
        // the next two spawns therefore give the spare and a.
        ObjectPoolManager.Unspawn(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(ObjectPoolManager.GetOPMTransform(), a.Node.Parent);

        SceneObject b = ObjectPoolManager.Spawn(_shot)!; // the other free copy is first in line
        SceneObject c = ObjectPoolManager.Spawn(_shot)!;
        Assert.NotSame(a, b);
        Assert.Same(a, c);
        Assert.Equal(3, c.GetComponent<Counter>()!.enables); // made, taken, taken again
        Assert.Equal(2, PoolOf(_shot).GetTotalObjectCount());

        SceneObject d = ObjectPoolManager.Spawn(_shot)!; // none free: a new copy
        Assert.Equal(3, PoolOf(_shot).GetTotalObjectCount());
        Assert.Contains(d, PoolOf(_shot).activeList);
    }

    [Fact]
    public void Unspawn_Twice_IsHarmless_AndAnUnknownObjectIsDestroyed()
    {
        SceneObject a = ObjectPoolManager.Spawn(_shot)!;
        ObjectPoolManager.Unspawn(a);
        // A second entry for a would make the free list 3 long and let one copy be handed out
        // twice; it must stay at 2, the spare and a.
        ObjectPoolManager.Unspawn(a);
        Assert.Equal(2, PoolOf(_shot).inactiveList.Count);

        SceneObject stranger = SceneManager.ActiveScene!.CreateObject("Stranger");
        ObjectPoolManager.Unspawn(stranger);
        // The destruction is looked for only after a frame has passed.
        Host.Step();
        Assert.True(stranger.IsDestroyed);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(1000, 1000)]
    [InlineData(1001, 0)] // above the cap: nothing
    public void New_PreFillsUpToTheCap(int count, int expected)
    {
        // A count above the cap is refused whole, not trimmed: 1001 gives no copies, yet the pool
        // is made and its index returned.
        int id = ObjectPoolManager.New(_shot, count);
        Assert.Equal(0, id);
        Assert.Equal(expected, ObjectPoolManager.instance!.poolList[id].inactiveList.Count);
    }

    [Fact]
    public void New_ForAnExistingPool_OnlyTopsUp()
    {
        ObjectPoolManager.New(_shot, 3);
        // The count is a wanted total and not an amount to add: 2 leaves the 3 copies alone, and 4
        // later adds just one.
        Assert.Equal(0, ObjectPoolManager.New(_shot, 2));
        Assert.Equal(3, PoolOf(_shot).GetTotalObjectCount());
        ObjectPoolManager.New(_shot, 4);
        Assert.Equal(4, PoolOf(_shot).GetTotalObjectCount());
    }

    [Fact]
    public void Spawn_WithAnActiveDuration_ComesBackByItselfAfterThatGameTime()
    {
        // One fixed step per frame keeps the clock fine enough for the two checks around the limit
        // of 2 seconds, at 1.9 and at 2.1.
        Host.FrameSeconds = GameTime.FixedStep;
        SceneObject timed = ObjectPoolManager.Spawn(_shot, 2f)!;
        SceneObject kept = ObjectPoolManager.Spawn(_shot)!;
        Host.RunSeconds(1.9f);
        Assert.True(timed.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.False(timed.ActiveSelf);
        Assert.Contains(timed, PoolOf(_shot).inactiveList);
        // A copy spawned without a duration has no timer, so it must outlast the timed one.
        Host.RunSeconds(5f);
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void Unspawn_WithADelay_WaitsGameTime()
    {
        Host.FrameSeconds = GameTime.FixedStep;
        SceneObject a = ObjectPoolManager.Spawn(_shot)!;
        ObjectPoolManager.Unspawn(a, 1f);
        Host.RunSeconds(0.9f);
        // The delay is 1 second, so the copy is still out at 0.9 and back at 1.1.
        Assert.True(a.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void Spawn_OfNothing_WarnsAndReturnsNone()
    {
        using LogCapture log = Log.Capture();
        Assert.Null(ObjectPoolManager.Spawn((SceneObject?)null));
        // The exception's name is only part of the warning text; nothing is thrown.
        Assert.Contains("NullReferenceException: obj unspecified", log.Warnings);
    }

    [Fact]
    public void Spawn_Uninitiated_WarnsOnlyWhenAsked()
    {
        using LogCapture log = Log.Capture();
        ObjectPoolManager.Spawn(_shot);
        Assert.Empty(log.Warnings);
        ObjectPoolManager.instance!.showUninitiatedPoolWarning = true;
        // The shot has a pool by now, so a second prototype is needed to set off the warning.
        var other = new SceneObject("Spark");
        ObjectPoolManager.Spawn(other);
        Assert.Contains("ObjectPoolManager: trying to spawn uninitiated object (Spark), creating new pool", log.Warnings);
    }

    [Fact]
    public void ClearAll_DestroysEveryCopyAndEmptiesThePoolList()
    {
        SceneObject a = ObjectPoolManager.Spawn(_shot)!;
        // Fetched before ClearAll, since the pool cannot be looked up afterwards.
        SceneObject free = PoolOf(_shot).inactiveList[0];
        ObjectPoolManager.ClearAll();
        Host.Step();
        Assert.True(a.IsDestroyed);
        Assert.True(free.IsDestroyed);
        Assert.Empty(ObjectPoolManager.instance!.poolList);
        Assert.Equal(-1, ObjectPoolManager.GetPoolID(_shot));
    }

    [Fact]
    public void SecondManager_LogsAndStaysInert()
    {
        using LogCapture log = Log.Capture();
        ObjectPoolManager first = ObjectPoolManager.instance!;
        // The level already has a manager, and adding the second must log at once, with no frame
        // stepped.
        SceneManager.ActiveScene!.CreateObject("Pools2").AddComponent<ObjectPoolManager>();
        Assert.Contains("Error, there are multiple instance of ObjectPoolManager in the scene", log.Warnings);
        Assert.Same(first, ObjectPoolManager.instance);
    }
}
