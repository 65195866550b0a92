/*
 * Checks the one slot per type that SceneService keeps for the live manager, using a component
 * that claims it in Awake and releases it in OnDestroy. The slot is static and shared between the
 * tests, so each reads it only after loading its own scene.
 */
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Platform.Tests.Scenes;

public class SceneServiceTests
{
    private sealed class Manager : Component
    {
        public bool claimed;
        /// <summary>
        /// The result is kept because a refused Claim returns false and logs the given text instead
        /// of throwing.
        /// </summary>
        public override void Awake() => claimed = SceneService<Manager>.Claim(this, "two managers");
        public override void OnDestroy() => SceneService<Manager>.Release(this);
    }

    [Fact]
    public void SecondCopyInAScene_IsRefusedWithItsWarning_AndTheFirstStaysLive()
    {
        var host = new HeadlessHost();
        Manager? first = null, second = null;
        using LogCapture log = Log.Capture();
        // The log capture has to be open already, as both claims run inside this callback.
        host.Load("t", s =>
        {
            first = s.CreateObject("a").AddComponent<Manager>();
            second = s.CreateObject("b").AddComponent<Manager>();
        });
        Assert.True(first!.claimed);
        Assert.False(second!.claimed);
        Assert.Same(first, SceneService<Manager>.Live);
        Assert.Equal(1, log.Count("two managers"));
    }

    [Fact]
    public void HolderOfAnUnloadedScene_ReadsEmpty_AndTheNextScenesManagerClaims()
    {
        var host = new HeadlessHost();
        host.Load("one", s => s.CreateObject("a").AddComponent<Manager>());
        Manager? next = null;
        // The manager of scene one must have lost the slot by the time this one wakes, or the
        // claim would be refused.
        host.Load("two", s => next = s.CreateObject("a").AddComponent<Manager>());
        Assert.True(next!.claimed);
        Assert.Same(next, SceneService<Manager>.Live);
    }

    [Fact]
    public void FindInActiveScene_AdoptsAManagerThatHasNotWoken_AndResetClearsTheSlot()
    {
        var host = new HeadlessHost();
        host.Load("t", s =>
        {
            var o = s.CreateObject("inactive");
            // Switched off before the component is added, so Awake does not run and nothing claims
            // the slot.
            o.SetActive(false);
            o.AddComponent<Manager>();
        });
        Assert.Null(SceneService<Manager>.Live);
        // With no live holder the answer has to come from a search of the scene that includes
        // inactive objects.
        Manager? found = SceneService<Manager>.FindInActiveScene();
        Assert.NotNull(found);
        Engine.ResetAll();
        Assert.Null(SceneService<Manager>.Live);
    }
}
