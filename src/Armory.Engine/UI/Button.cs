namespace Armory.Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when pressed and released over it, with the UI's click sound.</summary>
public sealed class Button : Selectable
{
    /// <summary>The click listeners; bind methods of components (or lambdas) so copies call their own.</summary>
    public UiEvent OnClick { get; private set; } = new();

    internal override void Click()
    {
        Host.Ui.PlayClickSound();
        Host.Guard(OnClick.Invoke, $"A click handler of {this}");
    }
}
