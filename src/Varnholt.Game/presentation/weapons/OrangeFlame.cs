namespace Quorvex;

/// <summary>The orange flame variant, with its own loop.</summary>
public class OrangeFlame : FlameVisual
{
    protected override void StartSound() => AudioManager.PlayOrangeFlameShoot();
    protected override void StopSound() => AudioManager.StopOrangeFlameShoot();
}
