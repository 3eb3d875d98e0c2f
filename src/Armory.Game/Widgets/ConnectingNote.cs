using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;

namespace Armory.Game.Widgets;

/// <summary>
/// The online screens' "still connecting" note: a turning ring above a short line of text, or, while there
/// is no game server, the reason in place of both.
/// </summary>
public static class ConnectingNote
{
    public const string Text = "Connecting to the game server…";

    private const float RingSize = SpinnerPicture.Size;
    private const float NoteWidth = 900;

    private static readonly Lazy<PixelImage> Ring = new(() => SpinnerPicture.Paint(Theme.Primary));

    /// <summary>The turning ring's picture, painted once.</summary>
    public static PixelImage Spinner => Ring.Value;

    /// <summary>The note, centred in <paramref name="parent"/>; the screen hides it once the server has answered.</summary>
    public static GameObject Build(GameObject parent, string name, Vector2 position = default)
    {
        var (note, ring, line) = Waiting(parent, name, Text, position);
        FollowServer(note, line, ring);
        return note;
    }

    /// <summary>Makes <paramref name="line"/> say why there is no game server, in place of its own text and the <paramref name="ring"/>.</summary>
    public static void FollowServer(GameObject note, Text line, GameObject? ring)
    {
        ArgumentNullException.ThrowIfNull(note);
        var problem = note.AddComponent<ServerProblemNote>();
        problem.Ring = ring;
        problem.Line = line;
    }

    /// <summary>The same turning ring over <paramref name="text"/>, for any wait that is not the server's (a trader, the house).</summary>
    public static (GameObject Note, GameObject Ring, Text Line) Waiting(GameObject parent, string name, string text, Vector2 position = default)
    {
        var note = UiKit.Placed(parent, name, UiKit.Centre, new Vector2(NoteWidth, RingSize + 88), position);
        var ring = UiKit.Placed(note, "Spinner", UiKit.TopCentre, new Vector2(RingSize, RingSize));
        ring.Transform.Pivot = UiKit.Centre;
        ring.Transform.LocalPosition = new Vector2(0, RingSize / 2);
        var arc = ring.AddComponent<Image>();
        arc.Sprite = Ring.Value;
        arc.RaycastTarget = false;
        ring.AddComponent<Spinner>();
        var line = UiKit.Label(note, "Text", text, UiKit.BottomCentre, new Vector2(NoteWidth, 88), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        line.Overflow = TextOverflow.Wrap;
        return (note, ring, line);
    }
}
