using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Makes a fight read on screen: a muzzle flash when a shot leaves, a hit effect where it strikes
/// (sparks for rounds, a fireball for splash shells, an arc flash for beams, a burst for effect
/// shots) and a burst of debris when a creep dies. Only for shots and creeps whose authors gave
/// them no effect of their own. Listens on the event hub; the effects come from the object pool.
/// </summary>
public class BattleEffects : Component
{
    /// <summary>Seconds a shown effect stays out before it goes back to the pool.</summary>
    public float effectDuration = 1.2f;
    /// <summary>Splash radius from which a shell's hit is the big explosion.</summary>
    public float bigExplosionRange = 1.25f;

    [NotCopied] private SceneObject? _muzzleRound, _muzzleBeam, _muzzleEffect;
    [NotCopied] private SceneObject? _hitRound, _hitSplash, _hitBigSplash, _hitBeam, _hitEffect, _death;

    public override void Awake()
    {
        _muzzleRound = Prototype("MuzzleRound",
            Burst(10, speed: 2.2f, life: 0.1f, size: 0.32f, "#FFE39A", "#FF8A2000"));
        _muzzleBeam = Prototype("MuzzleBeam",
            Burst(8, speed: 0.6f, life: 0.22f, size: 0.6f, "#A8DCFF", "#3070FF00"));
        _muzzleEffect = Prototype("MuzzleEffect",
            Burst(12, speed: 1.2f, life: 0.3f, size: 0.35f, "#C8FFB0", "#40FF6000"));
        _hitRound = Prototype("HitRound",
            Burst(14, speed: 3.2f, life: 0.22f, size: 0.14f, "#FFF2C0", "#FF600000", gravity: 7f),
            Burst(3, speed: 0.3f, life: 0.12f, size: 0.45f, "#FFD080", "#FF802000"));
        _hitSplash = Prototype("HitSplash",
            Burst(22, speed: 1.6f, life: 0.45f, size: 0.6f, "#FFC060", "#A0301000"),
            Burst(16, speed: 4.5f, life: 0.35f, size: 0.12f, "#FFF0C0", "#FF500000", gravity: 8f),
            Burst(10, speed: 0.7f, life: 1.0f, size: 0.8f, "#4A4640A0", "#2A282400", gravity: -0.6f));
        _hitBigSplash = Prototype("HitBigSplash",
            Burst(36, speed: 2.6f, life: 0.6f, size: 1.0f, "#FFC860", "#A0301000"),
            Burst(28, speed: 6.5f, life: 0.45f, size: 0.16f, "#FFF4D0", "#FF500000", gravity: 9f),
            Burst(16, speed: 1.0f, life: 1.1f, size: 1.3f, "#4A4640A0", "#2A282400", gravity: -0.8f));
        _hitBeam = Prototype("HitBeam",
            Burst(16, speed: 4f, life: 0.18f, size: 0.13f, "#D0F0FF", "#3060FF00"),
            Burst(4, speed: 0.2f, life: 0.15f, size: 0.7f, "#9FD8FF", "#3060FF00"));
        _hitEffect = Prototype("HitEffect",
            Burst(20, speed: 2.2f, life: 0.4f, size: 0.3f, "#D0FFA0", "#30C04000"));
        _death = Prototype("CreepDeath",
            Burst(6, speed: 1f, life: 0.22f, size: 1.0f, "#FFE0A0", "#FF702000"),
            Burst(18, speed: 3.2f, life: 0.7f, size: 0.16f, "#C8C8C0", "#40404000", gravity: 9f),
            Burst(8, speed: 0.6f, life: 0.9f, size: 0.7f, "#3C3A36A0", "#20202000", gravity: -0.5f));
    }

    public override void OnEnable()
    {
        Quorvex.onShotFiredE += OnShotFired;
        Quorvex.onShotHitE += OnShotHit;
        Quorvex.onUnitDestroyedE += OnUnitDestroyed;
    }

    public override void OnDisable()
    {
        Quorvex.onShotFiredE -= OnShotFired;
        Quorvex.onShotHitE -= OnShotHit;
        Quorvex.onUnitDestroyedE -= OnUnitDestroyed;
    }

    private void OnShotFired(ShootObject shot, Vector3 pos)
    {
        if (shot.effectShoot.obj != null) return;
        SceneObject? proto = shot.type switch
        {
            ShootObject._Type.Beam => _muzzleBeam,
            ShootObject._Type.Effect => shot.bornposontar ? null : _muzzleEffect,
            _ => _muzzleRound,
        };
        // A shot born on its target has no muzzle to flash at.
        if (proto == null) return;
        // Not parented to the barrel: a tower sold within the flash's life would destroy a pooled copy.
        ObjectPoolManager.Spawn(proto, pos, shot.GetRot(), effectDuration);
    }

    private void OnShotHit(ShootObject shot, Vector3 pos)
    {
        if (shot.effectHit.obj != null) return;
        SceneObject? proto;
        if (shot.type == ShootObject._Type.Beam) proto = _hitBeam;
        else if (shot.type == ShootObject._Type.Effect) proto = _hitEffect;
        else
        {
            float aoe = shot.attackInfo?.srcUnit?.GetAOERange() ?? 0;
            proto = aoe <= 0 ? _hitRound : aoe < bigExplosionRange ? _hitSplash : _hitBigSplash;
        }
        ObjectPoolManager.Spawn(proto, pos, Quaternion.Identity, effectDuration);
    }

    private void OnUnitDestroyed(Unit unit)
    {
        if (unit is not UnitCreep creep || creep.effectDestroyed.obj != null) return;
        ObjectPoolManager.Spawn(_death, creep.GetTargetPoint(), Quaternion.Identity, effectDuration);
    }

    /// <summary>An effect prototype (outside the scene): one object with a particle burst per layer.</summary>
    private static SceneObject Prototype(string name, params Action<SceneObject>[] layers)
    {
        var root = new SceneObject(name);
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = new SceneObject(name + i);
            layer.Node.SetParent(root.Node, false);
            layers[i](layer);
        }
        return root;
    }

    private static Action<SceneObject> Burst(int count, float speed, float life, float size, string from, string to, float gravity = 0)
        => obj =>
        {
            var p = obj.AddComponent<ParticleEffect>();
            p.burstCount = count;
            p.maxParticles = count;
            p.startSpeed = speed;
            p.startLifetime = life;
            p.startSize = size;
            p.duration = 0.05f;
            p.gravity = gravity;
            p.startColor = Hex(from);
            p.endColor = Hex(to);
            p.material.unlit = true;
        };

    private static Color Hex(string s) => Color.TryParseHex(s, out Color c) ? c : Color.White;
}
