using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The type size a fitted line starts from, before it is stepped down to fit its box.</summary>
public class UILineSize : Component
{
    public int size = UITheme.SizeBody;
}
