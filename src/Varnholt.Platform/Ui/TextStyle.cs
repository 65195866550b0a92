namespace Varnholt.Platform.Ui;

/// <summary>The settings of a <see cref="Text"/> that change its layout.</summary>
public readonly record struct TextStyle(
    float FontSize,
    bool Bold,
    float LineSpacing,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow);
