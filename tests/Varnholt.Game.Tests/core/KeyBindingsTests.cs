/*
 * Checks the key bindings both in memory and in the settings store they are kept in. The tests
 * change bindings through Rebind, or write raw values to the store to play a damaged file, then
 * call Restart and look at what Load made of them. Warnings come out during that load, so a log
 * capture has to be open before Restart. Expected keys lean on the defaults, mainly Pause on P,
 * CameraUp on W, Speed on Space and Sell on X.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Storage;
using Xunit;
using A = Quorvex.KeyBindings._Action;

namespace Varnholt.Game.Tests.Core;

/// <summary>The key bindings: defaults, rebinding with its swap and refusal, storing, and damaged stored values.</summary>
public sealed class KeyBindingsTests : GameTest
{
    // A new start of the program reads the bindings from the store again.
    private static void Restart()
    {
        // The settings store has to survive this reset, since Load rebuilds the bindings from it.
        Engine.ResetAll();
        KeyBindings.Load();
    }

    [Theory]
    [InlineData(A.Pause, Key.P)]
    [InlineData(A.Speed, Key.Space)]
    [InlineData(A.CameraUp, Key.W)]
    [InlineData(A.CameraLeft, Key.A)]
    [InlineData(A.Card3, Key.Alpha3)]
    [InlineData(A.Reroll, Key.R)]
    [InlineData(A.Upgrade, Key.F)]
    [InlineData(A.Sell, Key.X)]
    public void WithNothingStored_EachActionHasItsDefault(A action, Key key) => Assert.Equal(key, KeyBindings.Get(action));

    [Fact]
    public void EveryDefault_IsUsable_AndNoKeyServesTwoActions()
    {
        // Numbers below Count are cast to actions, so a new action is covered without an edit
        // here, as long as the enum runs from 0 without gaps.
        var keys = Enumerable.Range(0, KeyBindings.Count).Select(i => KeyBindings.Default((A)i)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(keys, KeyBindings.IsReserved);
    }

    [Fact]
    public void Rebinding_ToAFreeKey_StoresItsName_AndSurvivesARestart()
    {
        Assert.Equal(KeyBindings._Result.Bound, KeyBindings.Rebind(A.Sell, Key.K, out _));
        Assert.Equal("K", SettingsStore.GetString("KeySell"));
        Restart();
        Assert.Equal(Key.K, KeyBindings.Get(A.Sell));
    }

    [Fact]
    public void Rebinding_ToAKeyAnotherActionHolds_SwapsTheTwo_AndStoresBoth()
    {
        // W is the default of CameraUp, so Pause takes W, CameraUp gets the P that Pause gives up,
        // and the out parameter names the action that lost its key.
        Assert.Equal(KeyBindings._Result.Swapped, KeyBindings.Rebind(A.Pause, Key.W, out A other));
        Assert.Equal(A.CameraUp, other);
        Assert.Equal((Key.W, Key.P), (KeyBindings.Get(A.Pause), KeyBindings.Get(A.CameraUp)));
        Restart();
        Assert.Equal((Key.W, Key.P), (KeyBindings.Get(A.Pause), KeyBindings.Get(A.CameraUp)));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Enter)]
    [InlineData(Key.F12)]
    [InlineData(Key.Left)]
    [InlineData(Key.None)]
    public void Rebinding_ToAKeyWithAFixedMeaning_IsRefused_AndNothingChanges(Key k)
    {
        Assert.Equal(KeyBindings._Result.Reserved, KeyBindings.Rebind(A.Speed, k, out _));
        Assert.Equal(Key.Space, KeyBindings.Get(A.Speed));
        // A refusal leaves the store alone too: an entry written here would come back at the next
        // load.
        Assert.False(SettingsStore.HasKey("KeySpeed"));
    }

    [Fact]
    public void Rebinding_ToItsOwnKey_ChangesAndStoresNothing()
    {
        // Speed itself holds Space, so finding the key in use must not be taken for a swap.
        Assert.Equal(KeyBindings._Result.Unchanged, KeyBindings.Rebind(A.Speed, Key.Space, out _));
        Assert.False(SettingsStore.HasKey("KeySpeed"));
    }

    [Fact]
    public void ResetAll_PutsEveryDefaultBack_AndRemovesTheStoredBindings()
    {
        KeyBindings.Rebind(A.Sell, Key.K, out _);
        // This one is a swap, so the two calls move three actions off their defaults: Sell, Pause
        // and CameraUp.
        KeyBindings.Rebind(A.Pause, Key.W, out _);
        KeyBindings.ResetAll();
        Restart();
        Assert.Equal((Key.X, Key.P, Key.W), (KeyBindings.Get(A.Sell), KeyBindings.Get(A.Pause), KeyBindings.Get(A.CameraUp)));
        // The search goes by the name prefix and not by the three changed actions, so a leftover
        // entry of another action would be found as well.
        Assert.DoesNotContain(SettingsStore.Current.Keys, k => k.StartsWith("Key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("7")]          // a number is not a key name, even where it would parse
    [InlineData("Banana")]
    [InlineData("Escape")]     // reserved
    [InlineData("x")]          // names are case-sensitive
    public void ADamagedStoredBinding_FallsBackToItsDefault_WithAWarning(string stored)
    {
        // The value goes straight into the store, past the checks of Rebind, so it is the load
        // that has to reject it.
        SettingsStore.SetString("KeySell", stored);
        using LogCapture log = Log.Capture();
        Restart();
        Assert.Equal(Key.X, KeyBindings.Get(A.Sell));
        Assert.Contains(log.Warnings, w => w.Contains("KeySell", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredBindingOfTheWrongType_FallsBackToItsDefault_WithAWarning()
    {
        SettingsStore.SetInt("KeySell", 23);
        using LogCapture log = Log.Capture();
        Restart();
        Assert.Equal(Key.X, KeyBindings.Get(A.Sell));
        // Exactly one warning is allowed, so the same entry must not be reported a second time.
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData("KeyPause", "W", "KeyCameraUp", "W")]   // two stored bindings on one key: the later action gets its default
    [InlineData("KeyPause", "W", null, null)]           // a stored binding on another action's default: that one takes the freed key
    public void StoredBindingsThatShareAKey_AreMadeUnique_WithAWarning(string key1, string value1, string? key2, string? value2)
    {
        SettingsStore.SetString(key1, value1);
        if (key2 != null) SettingsStore.SetString(key2, value2!);
        using LogCapture log = Log.Capture();
        Restart();
        var keys = Enumerable.Range(0, KeyBindings.Count).Select(i => KeyBindings.Get((A)i)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Both cases end alike: Pause keeps its stored W, and CameraUp, whose own default is that
        // same W, ends on P, the key Pause left free.
        Assert.Equal(Key.W, KeyBindings.Get(A.Pause));
        Assert.Equal(Key.P, KeyBindings.Get(A.CameraUp));
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void EveryBindingKey_IsAStoredKey()
    {
        // An action whose store name is missing from StoredKeys.All fails here, so the two have to
        // be extended together.
        for (int i = 0; i < KeyBindings.Count; i++) Assert.Contains(KeyBindings.StoredKey((A)i), StoredKeys.All);
    }
}
