using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// A sentence in the middle of a list's panel while the list shows nothing: no entry of the list is
/// active (its hidden template does not count) and the screen is not still connecting.
/// </summary>
public sealed class EmptyListNote : Behaviour
{
    public GameObject List = null!;
    public GameObject Note = null!;
    /// <summary>The screen's connecting note; while it shows, the list is not known to be empty.</summary>
    public GameObject? Connecting;

    public static EmptyListNote Build(GameObject panel, string text, GameObject list, GameObject? connecting)
    {
        var watcher = panel.AddComponent<EmptyListNote>();
        var note = UiKit.Label(panel, "EmptyNote", text, UiKit.Centre, new Vector2(1000, 120), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        note.Overflow = TextOverflow.Wrap;
        watcher.Note = note.GameObject;
        watcher.List = list;
        watcher.Connecting = connecting;
        watcher.Follow();
        return watcher;
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var empty = !List.Children.Any(entry => entry.ActiveSelf && !entry.IsDestroyed) && Connecting is not { ActiveSelf: true };
        Note.SetActive(empty);
    }
}
