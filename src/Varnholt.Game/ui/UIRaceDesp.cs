using System.Globalization;
using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>The label of the runner voted for ("No.3"), set when the label first shows, after the vote.</summary>
public class UIRaceDesp : Component
{
    public Text? choosenumber;

    public override void Start() => Refresh();

    /// <summary>Writes "No." and the vote for a vote of 1 to 8; any other vote leaves the text as it is.</summary>
    public void Refresh()
    {
        if (choosenumber != null && Label(RaceVote.GetNumber()) is { } label) choosenumber.text = label;
    }

    public static string? Label(int vote)
        => vote is >= 1 and <= RaceVote.Runners ? "No." + vote.ToString(CultureInfo.InvariantCulture) : null;
}
