using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// Paints skin pictures on a few worker threads into pictures already handed out. The newest request goes
/// first, since that is what the player looks at; a request for a picture dropped meanwhile is skipped.
/// </summary>
internal sealed class BackgroundPainter
{
    private readonly Func<int, PixelImage, bool> stillWanted;
    private readonly Stack<(Item Item, PixelImage Target)> pending = new();
    private readonly SemaphoreSlim ready = new(0);
    private readonly Lock gate = new();

    public BackgroundPainter(Func<int, PixelImage, bool> stillWanted)
    {
        this.stillWanted = stillWanted;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (var i = 0; i < workers; i++)
            new Thread(Work) { IsBackground = true, Name = "Skin painter", Priority = ThreadPriority.BelowNormal }.Start();
    }

    public void Enqueue(Item item, PixelImage target)
    {
        lock (gate) pending.Push((item, target));
        ready.Release();
    }

    private void Work()
    {
        while (true)
        {
            ready.Wait();
            (Item Item, PixelImage Target) job;
            lock (gate) job = pending.Pop();
            if (!stillWanted(job.Item.id, job.Target)) continue;
            try
            {
                var painted = SkinArt.Paint(job.Item);
                Array.Copy(painted.Pixels, job.Target.Pixels, painted.Pixels.Length);
                job.Target.MarkChanged();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that cannot be painted stays blank; the game must not fall over for it.
            }
        }
    }
}
