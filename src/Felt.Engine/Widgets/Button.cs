namespace Felt.Engine.Widgets;

public sealed class Button : Selectable
{
    public event Action? Clicked;

    /// <summary>A second click soon after the first on the same button (it also counts as a click).</summary>
    public event Action? DoubleClicked;

    /// <summary>Acts as if clicked, when interactable.</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled)
            Clicked?.Invoke();
    }

    protected override void OnClick(int clickCount)
    {
        Clicked?.Invoke();
        if (clickCount >= 2)
            DoubleClicked?.Invoke();
    }
}
