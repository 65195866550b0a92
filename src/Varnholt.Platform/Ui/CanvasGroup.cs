using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Switches for a whole branch of the interface: <see cref="alpha"/> multiplies the alpha of every
/// graphic below (groups nest by multiplying), <see cref="interactable"/> false disables every
/// selectable below, and <see cref="blocksRaycasts"/> false lets the pointer pass through the branch.
/// A group with <see cref="ignoreParentGroups"/> starts afresh instead of combining with groups above.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>True when every enabled group at or above the object lets its selectables work.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (Node? n = obj.Node; n != null; n = n.Parent)
        {
            var comps = n.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The alpha of all groups at or above the object multiplied together.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float a = 1f;
        for (Node? n = obj.Node; n != null; n = n.Parent)
        {
            var comps = n.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                a *= g.alpha;
                if (g.ignoreParentGroups) return a;
            }
        }
        return a;
    }
}
