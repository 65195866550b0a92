using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Marks a modal branch of the interface: while it is shown and workable, Tab moves the keyboard
/// focus only among the selectables inside the topmost such branch, so nothing behind an open
/// panel can be reached or pressed from the keyboard.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>True while the branch is on screen and can be worked (active, visible, interactable).</summary>
    public bool IsOpen()
        => !IsDestroyed && IsActiveAndEnabled && Owner.ActiveInHierarchy
           && CanvasGroup.AllowsInteraction(Owner) && CanvasGroup.EffectiveAlpha(Owner) > 0f;
}
