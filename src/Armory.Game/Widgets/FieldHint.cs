using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>A short note beside a text field, shown for a few seconds when the field left out what was typed.</summary>
public sealed class FieldHint : Behaviour
{
    public const float Seconds = 3f;
    public const string EmojiText = "Emoji can't be shown in the game, so they were left out.";

    public GameObject Note = null!;

    private float shownFor = -1;

    /// <summary>Wires <paramref name="field"/>'s refusals to the note.</summary>
    public void Watch(TextInput field)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.OnRefused.AddListener(Show);
    }

    public void Show()
    {
        Note.SetActive(true);
        shownFor = 0;
    }

    protected override void Update()
    {
        if (shownFor < 0) return;
        shownFor += Host.Time.DeltaTime;
        if (shownFor < Seconds) return;
        shownFor = -1;
        Note.SetActive(false);
    }
}
