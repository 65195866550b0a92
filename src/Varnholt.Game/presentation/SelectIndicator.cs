using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A particle marker that turns its particles to its object's heading each time it is shown.</summary>
public class SelectIndicator : Component
{
    public ParticleEffect? pSystem;
    public bool init;

    public override void OnEnable()
    {
        if (!init)
        {
            init = true;
            pSystem ??= Owner.GetComponent<ParticleEffect>();
        }
        if (pSystem == null) return;
        pSystem.Stop();
        pSystem.Clear();
        // The particle effect takes its start rotation in degrees; the heading is 0 to 360.
        pSystem.startRotation = Mathf.Repeat360(Node.EulerAngles.Y);
        pSystem.Play();
    }
}
