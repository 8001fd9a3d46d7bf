using Kiln.Mathematics;

namespace Kiln.UI.Controls;

/// <summary>The colours a control multiplies its graphic with in each state, and how fast it fades between them.</summary>
public readonly record struct ColorTint(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float FadeDuration = 0.1f)
{
    public static ColorTint Default => new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(FocusState state) => state switch
    {
        FocusState.Highlighted => Highlighted,
        FocusState.Pressed => Pressed,
        FocusState.Selected => Selected,
        FocusState.Disabled => Disabled,
        _ => Normal,
    };
}
