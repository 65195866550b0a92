/*
 * Turns a recorded operation back into a game call: Perform switches on the kind and reads the
 * operation's numbers as that kind defines them. Towers are looked up by instance id among the
 * active ones and platforms by their position in scene order, so both resolve rightly only while
 * the replayed run matches the recorded one. Nothing is stored here; ReplayPlayer calls Perform in
 * list order, counts a false as missed and goes on to the next operation.
 */
using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Performs one recorded operation through the same calls the interface makes. False when there
/// was nothing to act on (no such tower, platform or open offer), which means the run went another way.
/// </summary>
public static class ReplayOps
{
    public static bool Perform(ReplayOp o)
    {
        switch (o.op)
        {
            case ReplayOp.KindBuild: return Build(o.a, o.b, o.c);
            case ReplayOp.KindUpgrade:
                if (Tower(o.a) is not UnitTower up) return false;
                return up.Upgrade(o.b);
            case ReplayOp.KindSell:
                if (Tower(o.a) is not UnitTower sold) return false;
                sold.Sell();
                return true;
            case ReplayOp.KindUndo:
                if (Tower(o.a) is not UnitTower undone) return false;
                return TowerManager.UndoBuild(undone);
            case ReplayOp.KindCard:
                if (UICardScreen.instance is not UICardScreen cards || !UICardScreen.IsOpen()) return false;
                // True from here on says only that the screen was open; what the button did with
                // the index is not reported.
                cards.Buttondown(o.a);
                return true;
            case ReplayOp.KindReroll:
                if (UICardScreen.instance is not UICardScreen offer || !UICardScreen.IsOpen()) return false;
                offer.Refresh(null, -1);
                return true;
            case ReplayOp.KindPerk: return PerkManager.PurchasePerk(o.a);
            case ReplayOp.KindAbility:
                if (AbilityManager.GetAbility(o.a) == null) return false;
                AbilityManager.ActivateAbility(o.a, new Vector3(o.x, o.y, o.z));
                return true;
            case ReplayOp.KindWave:
                SpawnManager.Spawn();
                return true;
            case ReplayOp.KindSpeed:
                // A screen holding the game at 0 keeps it there; the speed is the same either way.
                if (GameTime.TimeScale == 0) return true;
                UISpeedControl.CancelFinish();
                // The clamp keeps a speed operation from pausing the game: a recorded 0 becomes 1.
                GameTime.TimeScale = Math.Clamp(o.a, 1, UISpeedControl.TopSpeed);
                UIHUDButton.instance?.ShowSpeed(GameTime.TimeScale);
                return true;
            case ReplayOp.KindFinish:
                // With no speed control there is nothing to switch, yet this returns true, so it
                // is not counted as missed.
                if (UISpeedControl.instance is not UISpeedControl speed) return true;
                // The call is a toggle, so it is made only when no finish is running; a repeated 1
                // would otherwise flip it.
                if (o.a == 1 && !speed.finishing) speed.ToggleFinish();
                else if (o.a == 0) speed.EndFinish(byPlayer: false);
                return true;
        }
        // An unknown kind lands here and counts as missed.
        return false;
    }

    /// <summary>The level's build platforms in scene order: a platform's number in a replay.</summary>
    public static List<BuildPlatform> Platforms() => SceneManager.ActiveScene?.FindObjectsOfType<BuildPlatform>(includeInactive: true) ?? new List<BuildPlatform>();

    /// <summary>
    /// Gives -1 for a platform not in the scene, which Build refuses.
    /// </summary>
    public static int PlatformIndex(BuildPlatform platform) => Platforms().IndexOf(platform);

    private static bool Build(int platformIdx, int nodeID, int prefabID)
    {
        List<BuildPlatform> platforms = Platforms();
        if (platformIdx < 0 || platformIdx >= platforms.Count) return false;
        UnitTower? proto = null;
        // The prototype must be buildable now; the first with a matching prefabID wins.
        foreach (UnitTower t in TowerManager.GetBuildableList()) if (t.prefabID == prefabID) { proto = t; break; }
        if (proto == null) return false;
        return TowerManager.PlayerBuild(proto, platforms[platformIdx], nodeID) != null;
    }

    private static UnitTower? Tower(int instanceID)
    {
        foreach (UnitTower t in TowerManager.GetActiveTowerList()) if (t.instanceID == instanceID) return t;
        return null;
    }
}
