using System.Collections.Concurrent;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.State;

namespace Armory.Game.Scenes.Ui;

/// <summary>
/// Puts skin pictures on images without stalling a frame: a picture not painted yet takes longer than a
/// frame, so pictures are fetched from the picture table on a worker and land on their image a frame or
/// so later. One loader sits on each scene's root and stops with the scene.
/// </summary>
public sealed class SkinPictureLoader : Behaviour
{
    // Pictures handed out lately, so a cell shown again gets its picture at once; the table keeps the rest.
    private const int RecentLimit = 256;

    private readonly ConcurrentDictionary<Image, int> wanted = new();
    private readonly ConcurrentQueue<Image> queue = new();
    private readonly SemaphoreSlim signal = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<int, PixelImage> recent = [];
    private IPictureTable? table;
    private Task? worker;

    /// <summary>Shows the picture of skin <paramref name="id"/> on <paramref name="target"/>, now if it was shown lately, else soon.</summary>
    public static void Show(Image target, int id)
    {
        ArgumentNullException.ThrowIfNull(target);
        var root = target.GameObject.Scene.Root;
        var loader = root.GetComponent<SkinPictureLoader>() ?? root.AddComponent<SkinPictureLoader>();
        loader.Request(target, id);
    }

    /// <summary>True while some picture asked for has not landed yet.</summary>
    public bool Busy => !wanted.IsEmpty;

    private void Request(Image target, int id)
    {
        table ??= GlobalControl.Instance.skins_sprites
            ?? throw new InvalidOperationException("GlobalControl.skins_sprites is not set: the loader sets it with the catalogue.");
        if (recent.TryGetValue(id, out var known))
        {
            wanted.TryRemove(target, out _);
            target.Sprite = known;
            return;
        }
        // Until its own picture lands, a reused cell must not show the one it had.
        target.Sprite = null;
        wanted[target] = id;
        queue.Enqueue(target);
        signal.Release();
        worker ??= Task.Run(() => Work(table, stop.Token));
    }

    protected override void OnDestroy()
    {
        stop.Cancel();
        wanted.Clear();
    }

    private async Task Work(IPictureTable pictures, CancellationToken token)
    {
        try
        {
            while (true)
            {
                await signal.WaitAsync(token).ConfigureAwait(false);
                // A target asked for again meanwhile is painted for what it wants now, once.
                if (!queue.TryDequeue(out var target) || !wanted.TryGetValue(target, out var id)) continue;
                try
                {
                    var picture = pictures.Get(id);
                    Host.Post(() => Land(target, id, picture));
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    wanted.TryRemove(new KeyValuePair<Image, int>(target, id));
                    Host.Post(() => Host.Log.Error($"The picture of skin {id} could not be painted", e));
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The scene closed; what is left in the queue is nobody's any more.
        }
    }

    private void Land(Image target, int id, PixelImage picture)
    {
        if (IsDestroyed) return;
        if (recent.Count >= RecentLimit) recent.Clear();
        recent[id] = picture;
        if (!wanted.TryRemove(new KeyValuePair<Image, int>(target, id))) return;
        if (!target.IsDestroyed) target.Sprite = picture;
    }
}
