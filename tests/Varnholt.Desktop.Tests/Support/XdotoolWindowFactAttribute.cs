namespace Varnholt.Desktop.Tests.Support;

/// <summary>A window test that drives the game with xdotool: skipped, saying why, without a display or without xdotool.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        if (Xvfb.Unavailable is string why) Skip = why;
        else if (Xvfb.FindOnPath("xdotool") == null) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
