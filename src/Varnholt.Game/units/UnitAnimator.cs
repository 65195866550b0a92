using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// A unit's animation controller: named triggers and flags, and placeholder clips that a unit
/// replaces by its own. The base plays nothing; a presentation layer that animates models derives
/// from it. Units without one skip every animation call.
/// </summary>
public class UnitAnimator : Component
{
    public virtual void SetTrigger(string name) { }
    public virtual void ResetTrigger(string name) { }
    public virtual void SetBool(string name, bool value) { }

    /// <summary>Plays <paramref name="clip"/> wherever the state machine names the placeholder clip.</summary>
    public virtual void OverrideClip(string placeholder, AnimClip clip) { }
}
