namespace Quorvex;

/// <summary>The flame of a flamethrower tower, with the counted flame loop.</summary>
public class Flamethrower : FlameVisual
{
    protected override void StartSound() => AudioManager.PlayFlameShoot();
    protected override void StopSound() => AudioManager.StopFlameShoot();
}
