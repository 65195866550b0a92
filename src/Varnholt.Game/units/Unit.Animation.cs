using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>Animation hooks. Each does nothing (and reports no length) when the unit has no animation controller.</summary>
public partial class Unit
{
    [SharedStatic("fixed clip names, never written")]
    private static readonly string[] PlaceholderClips =
        { "DummyIdle", "DummyHit", "DummyAttack", "DummyDestroyed", "DummyMove", "DummySpawn", "DummyDestination", "DummyConstruct", "DummyDeconstruct" };

    private void SetUpAnimator()
    {
        animator = animatorT?.Owner.GetComponent<UnitAnimator>();
        if (animator == null) return;
        AnimClip?[] clips = { clipIdle, clipHit, clipAttack, clipDestroyed, clipMove, clipSpawn, clipDestination, clipConstruct, clipDeconstruct };
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] is { } clip) animator.OverrideClip(PlaceholderClips[i], clip);
    }

    /// <summary>Starts the attack animation; returns the seconds from its start to the first shot.</summary>
    public float AnimPlayAttack()
    {
        if (animator == null) return 0;
        if (clipAttack != null) animator.SetTrigger("Attack");
        return animationAttackDelay;
    }

    public void AnimPlaySpawn()
    {
        if (animator != null && clipSpawn != null) animator.SetTrigger("Spawn");
    }

    public void AnimPlayConstruct()
    {
        if (animator != null && clipConstruct != null) animator.SetTrigger("Construct");
    }

    public void AnimPlayDeconstruct()
    {
        if (animator != null && clipDeconstruct != null) animator.SetTrigger("Deconstruct");
    }

    /// <summary>Starts the death animation; returns its length (0 without one).</summary>
    public float AnimPlayDestroyed()
    {
        if (animator == null) return 0;
        animator.SetBool("Dead", true);
        return clipDestroyed?.length ?? 0;
    }

    /// <summary>Starts the goal animation; returns its length (0 without one).</summary>
    public float AnimPlayDestination()
    {
        if (animator == null) return 0;
        animator.SetBool("Destination", true);
        return clipDestination?.length ?? 0;
    }

    public void AnimPlayHit() { }
    public void AnimPlayMove(float speed) { }
    public void AnimReset() { }
}
