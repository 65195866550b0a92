using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The turning blades of a resource tower.</summary>
public class ResourceTower : Component
{
    public Node? go_OuterBlade;
    public Node? go_InnerBlade;
    public float currentRotationSpeed = 60;

    public override void Update() => LighteningGun.TurnBlades(go_InnerBlade, go_OuterBlade, currentRotationSpeed);
}
