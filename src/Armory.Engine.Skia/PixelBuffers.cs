using System.Runtime.InteropServices;

namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// Pinned pixel buffers that a thread keeps for its next picture: fresh pinned memory costs a picture's first
/// paint about as much as the paint itself (its pages are touched anew), and a painter paints one picture after
/// another.
/// </summary>
internal static class PixelBuffers
{
    private const int Kept = 2;
    // Sizes rounded up so that pictures of about the same size share buffers; larger ones are not kept.
    private const int Step = 4096;
    private const int LargestKept = 1 << 18;

    [ThreadStatic] private static List<uint[]>? kept;

    /// <summary>A pinned buffer of at least <paramref name="length"/> pixels, the first <paramref name="length"/> of them clear.</summary>
    public static uint[] Rent(int length)
    {
        var spare = kept;
        for (int i = 0; spare != null && i < spare.Count; i++)
        {
            if (spare[i].Length < length) continue;
            var buffer = spare[i];
            spare.RemoveAt(i);
            Array.Clear(buffer, 0, length);
            return buffer;
        }
        return GC.AllocateArray<uint>((length + Step - 1) / Step * Step, pinned: true);
    }

    /// <summary>Hands a buffer back once nothing (Skia included) points into it any more.</summary>
    public static void Return(uint[] buffer)
    {
        if (buffer.Length > LargestKept) return;
        var spare = kept ??= new List<uint[]>(Kept);
        if (spare.Count < Kept) spare.Add(buffer);
    }

    public static IntPtr AddressOf(uint[] buffer) => Marshal.UnsafeAddrOfPinnedArrayElement(buffer, 0);
}
