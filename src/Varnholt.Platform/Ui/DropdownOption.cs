using Varnholt.Platform.Rendering;

namespace Varnholt.Platform.Ui;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed class DropdownOption
{
    public string text = "";
    public Sprite? image;

    public DropdownOption() { }
    public DropdownOption(string text) => this.text = text;
}
