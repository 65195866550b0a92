/*
 * Gates free mode behind its introduction: until the stored FreeModeLearn key exists the button
 * shows the pages, and FinishLearn writes that key, so later presses call OpenFreeMode directly.
 */
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;

namespace Quorvex;

/// <summary>The four-page introduction shown the first time the player opens free mode.</summary>
public class FreeModeLearnControl : Component
{
    public SceneObject? freemodelearnui;
    public List<SceneObject> steplist = new();
    public int step;

    public override void Start() => step = 0;

    /// <summary>The free-mode button: the introduction first, then free mode itself.</summary>
    public void FreeModeButtonDown()
    {
        if (!SettingsStore.HasKey(StoredKeys.FreeModeLearn))
        {
            // The page at step is shown, not always the first, so an introduction closed on page 3
            // resumes there.
            for (int i = 0; i < steplist.Count; i++) steplist[i].SetActive(i == step);
            freemodelearnui?.SetActive(true);
            return;
        }
        MenuManager.instance?.OpenFreeMode();
    }

    public void NextStep()
    {
        // The last index is 3, or lower with a shorter list; an empty list gives -1 and returns
        // here too.
        if (step >= 3 || step >= steplist.Count - 1) return;
        steplist[step].SetActive(false);
        step++;
        steplist[step].SetActive(true);
    }

    public void PreStep()
    {
        if (step <= 0 || step >= steplist.Count) return;
        steplist[step].SetActive(false);
        step--;
        steplist[step].SetActive(true);
    }

    public void FinishLearn()
    {
        freemodelearnui?.SetActive(false);
        SettingsStore.SetInt(StoredKeys.FreeModeLearn, 1);
        MenuManager.instance?.OpenFreeMode();
    }
}
