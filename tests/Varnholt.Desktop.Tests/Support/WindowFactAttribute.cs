namespace Varnholt.Desktop.Tests.Support;

/// <summary>A test that needs a display: skipped, saying why, where none can be had (but never on CI).</summary>
public class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() : this(WindowNeed.Display) { }

    protected WindowFactAttribute(WindowNeed needs)
    {
        if (WindowNeeds.SkipReason(WindowNeeds.ThisMachine, needs) is string why) Skip = why;
    }
}
