using Varnholt.Platform.Rendering;

namespace Quorvex;

/// <summary>A display rail gun: aims at the enemy in reach and fires its flash and barrel recoil.</summary>
public class RailGun : DisplayTurret
{
    public ParticleEffect? muzzelFlash;
    public SimpleAnimation? barrelAnimation;

    protected override void Fire()
    {
        muzzelFlash?.Play();
        barrelAnimation?.Play();
    }
}
