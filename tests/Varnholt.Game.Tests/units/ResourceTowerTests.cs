/*
 * Checks what a resource tower pays and when. Mint makes the prototype; Start offers it, loads a
 * level with one platform, starts the game and builds the tower for free, and the test then runs
 * the host until the balance moves. The last test does the same without starting the game.
 */
using Quorvex;
using Varnholt.Game.Tests.Building;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Towers;

/// <summary>A resource tower pays its gain on each cooldown, with a bonus while the player is poor.</summary>
public class ResourceTowerTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private readonly List<string> _texts = new();

    /// <summary>
    /// One frame per physics step lets RunUntil stop right at the first payment.
    /// </summary>
    public ResourceTowerTests() => Host.FrameSeconds = GameTime.FixedStep;

    private UnitTower Mint(float bonus = 2, int limit = 0)
    {
        UnitTower mint = Proto("Mint", 0, UnitTower._TowerType.Resource, buildDuration: 0f);
        mint.statsList[0].rscGain = new() { 5 };
        mint.resourcemod = bonus;
        mint.moneymodLimit = limit;
        return mint;
    }

    private UnitTower Start(UnitTower proto, int money)
    {
        Offer(proto);
        Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), money: money);
        Quorvex.Quorvex.onDeadTextOverlayE += (msg, _) => _texts.Add(msg);
        GameControl.StartGame();
        UnitTower t = TowerManager.BuildTower(proto, _grid, 0, useRsc: false)!;
        Host.Step(2);
        return t;
    }

    [Theory]
    [InlineData(199, 0, 206, "+7")]
    [InlineData(200, 0, 205, "+5")]
    [InlineData(249, 250, 256, "+7")]
    [InlineData(250, 250, 255, "+5")]
    public void Payment_CarriesTheBonus_OnlyBelowTheLimit_200WhenNoneIsSet(int money, int limit, int after, string shown)
    {
        UnitTower t = Start(Mint(limit: limit), money);
        Assert.Equal(money, Money); // the first payment comes one cooldown after start-up

        // The gain is 5, plus 2 below the limit: 199 gives 206, while 200 gives 205.
        Assert.True(Host.RunUntil(() => Money != money, 100));

        Assert.Equal(after, Money);
        Assert.Equal(new[] { shown }, _texts);
        // Paying has just restarted the cooldown.
        Assert.True(t.cooldown > 0.9f);
    }

    [Fact]
    public void BeforeTheGameStarts_NothingIsPaid()
    {
        Offer(Mint());
        Load(s => _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f), money: 50);
        TowerManager.BuildTower(TowerDB.GetPrefab(0)!, _grid, 0, useRsc: false);

        // Longer than the 100 frames (2 s) within which a started game pays.
        Host.RunSeconds(3f);

        Assert.Equal(50, Money);
    }
}
