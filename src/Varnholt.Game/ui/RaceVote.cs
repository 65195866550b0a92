using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The race vote screen; so far only the vote the game controller reads.</summary>
public class RaceVote : Component
{
    /// <summary>The runner voted for, 1 to 8; 0 until a vote is cast.</summary>
    public int choosenumer = 0;

    public static RaceVote? instance { get => SceneService<RaceVote>.Live; set => SceneService<RaceVote>.Set(value); }

    public override void Awake()
    {
        SceneService<RaceVote>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<RaceVote>.Release(this);
    }

    public int showCount;

    /// <summary>Opens the vote (so far it only records that it was asked to).</summary>
    public void _Show(float duration) => showCount++;

    public void _Hide(float duration) { }

    public static int GetNumber() => instance != null ? instance.choosenumer : 0;
}
