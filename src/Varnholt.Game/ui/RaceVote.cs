using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Audio;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The race's vote screen: opens before the first wave instead of a card offer, holds the game at
/// speed 0 and takes the player's bet on one of eight runners (a press, or the keys 1 to 8).
/// </summary>
public class RaceVote : UIScreen
{
    public const int Runners = 8;

    /// <summary>Parent whose first eight children are the vote buttons, in runner order.</summary>
    public SceneObject? button;
    public UIButton? button1, button2, button3, button4, button5, button6, button7, button8;
    public ParticleEffect? cardchosen;
    public AudioSource? cardchoose;
    /// <summary>Shown once a vote is cast (it carries the label of the vote).</summary>
    public SceneObject? choosedesp;
    /// <summary>The runner voted for, 1 to 8; 0 until a vote is cast.</summary>
    public int choosenumer = 0;
    public float cachedTimeScale = 1;

    /// <summary>Openings asked for, counted for the spawner's tests.</summary>
    public int showCount;

    public static RaceVote? instance { get => SceneService<RaceVote>.Live; set => SceneService<RaceVote>.Set(value); }
    private static RaceVote? Live => SceneService<RaceVote>.Live;

    private bool _open;
    private bool _bound;

    /// <summary>The vote screen is open: the game waits for a vote.</summary>
    public static bool IsOpen() => Live is { _open: true };

    public override void Awake()
    {
        base.Awake();
        SceneService<RaceVote>.Claim(this, "Error, there are multiple instance of RaceVote in the scene");
    }

    public override void OnDestroy() => SceneService<RaceVote>.Release(this);

    public override void Start()
    {
        base.Start();
        EnsureBound();
        HideOnFirstFrame();
    }

    /// <summary>Binds the eight buttons once: at the first frame, or at an opening before it.</summary>
    private void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        if (button == null) return;
        int n = Math.Min(Runners, button.Node.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var b = new UIButton(button.Node.GetChild(i).Owner);
            b.SetCallback(null, null, ButtonDown, null);
            switch (i)
            {
                case 0: button1 = b; break;
                case 1: button2 = b; break;
                case 2: button3 = b; break;
                case 3: button4 = b; break;
                case 4: button5 = b; break;
                case 5: button6 = b; break;
                case 6: button7 = b; break;
                default: button8 = b; break;
            }
        }
    }

    public static int GetNumber() => Live != null ? Live.choosenumer : 0;

    public override void _Show(float duration = 0.25f)
    {
        showCount++;
        EnsureBound();
        if (!_open) cachedTimeScale = GameTime.TimeScale;
        _open = true;
        GameTime.TimeScale = 0;
        UIControl.BlurFadeIn();
        SelectControl.ClearAll();
        UITowerSelect.Hide(true);
        AudioManager.PauseAllSFX();
        Owner.SetActive(true);
        Log.Info("Race vote open");
        base._Show(duration);
    }

    public override void _Hide(float duration = 0.25f)
    {
        if (!_open) return;
        _open = false;
        AudioManager.ContinueAllSFX();
        GameTime.TimeScale = cachedTimeScale;
        UIControl.BlurFadeOut();
        // The fading screen lets clicks through at once.
        if (canvasGroup != null) canvasGroup.blocksRaycasts = false;
        base._Hide(duration);
    }

    /// <summary>A press on one of the eight buttons: the vote is its place among them, plus 1.</summary>
    public void ButtonDown(SceneObject obj, int pointerID)
    {
        if (button == null) return;
        int n = Math.Min(Runners, button.Node.ChildCount);
        for (int i = 0; i < n; i++)
        {
            if (button.Node.GetChild(i).Owner != obj) continue;
            Vote(i + 1);
            return;
        }
    }

    /// <summary>Casts the vote for runner <paramref name="number"/>; the first vote stands while the screen fades out.</summary>
    public void Vote(int number)
    {
        if (!_open || number < 1 || number > Runners) return;
        choosedesp?.SetActive(true);
        choosenumer = number;
        Log.Info("Race vote No." + number);
        cardchosen?.Play();
        cardchoose?.Play();
        AudioManager.InitFlameShootNumber();
        _Hide(0.25f);
    }

    public override void Update()
    {
        if (!_open) return;
        for (int i = 0; i < Runners; i++)
        {
            if (!Input.GetKeyDown(Key.Alpha1 + i)) continue;
            Vote(i + 1);
            return;
        }
    }
}
