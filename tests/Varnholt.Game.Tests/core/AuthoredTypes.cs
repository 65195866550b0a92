/*
 * Names the classes that content files fill and picks their settable fields by reflection.
 * ContentDocsTests walks All and passes each type to Fields to compare the field names with the
 * documentation. The list is kept by hand, so a class left out of it goes unchecked there.
 */
using System.Reflection;
using Quorvex;
using Varnholt.Platform.Scenes;

namespace Varnholt.Game.Tests.Core;

/// <summary>The game's classes that authored data fills, and the fields a file may set on each.</summary>
internal static class AuthoredTypes
{
    /// <summary>
    /// Fields takes only what a type declares itself, so an inherited field is found through the
    /// entry of its declaring class, which needs a place here too. Readonly fields, delegates and
    /// fields marked RuntimeState are passed over.
    /// </summary>
    public static readonly Type[] All =
    {
        typeof(Unit), typeof(UnitTower), typeof(UnitCreep), typeof(Stats), typeof(Effect), typeof(TDItem), typeof(Ability), typeof(Perk),
        typeof(Card), typeof(RscItem), typeof(ArmorType), typeof(DamageType), typeof(SubUnitOverride), typeof(VisualObject),
        typeof(ShootObject), typeof(Wave), typeof(SubWave), typeof(SpawnManager), typeof(GameControl), typeof(TowerManager),
        typeof(BuildPlatform), typeof(Quorvex.Path), typeof(RscManager), typeof(PerkManager), typeof(TowerPlacement), typeof(MenuInterface),
        typeof(SpawnGenerator), typeof(GenItem), typeof(GenAttribute), typeof(EndlessSwitch),
        typeof(DifficultManager), typeof(LevelVariant),
        typeof(AttackModManager), typeof(MGL3), typeof(WaveGun), typeof(PlayerHPDamage), typeof(FlameVisual), typeof(GatelingGun),
        typeof(LighteningGun), typeof(ResourceTower), typeof(DisplayTurret), typeof(RailGun), typeof(RocketLauncher), typeof(NukeBase),
        typeof(Nuke), typeof(RocketExplosion), typeof(SlideAnimation), typeof(LevelLook), typeof(LevelDecor), typeof(DecorProp),
    };

    /// <summary>Public instance fields declared on the type itself that the binder accepts.</summary>
    public static IEnumerable<FieldInfo> Fields(Type t)
        => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(RuntimeStateAttribute)));

}
