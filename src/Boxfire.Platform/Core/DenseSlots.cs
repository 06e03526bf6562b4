namespace Boxfire.Platform;

/// <summary>
/// Hands out slots of <typeparamref name="T"/> from blocks, one after the other on each thread, so that things made
/// together (a scene load's objects) keep their data side by side: the frame's walks over every object then read
/// memory in a row instead of reaching into one object after another. A slot is handed out once and stays its
/// owner's for good, so it never has to move or be looked up; a block lives as long as any owner holds it.
/// </summary>
internal static class DenseSlots<T> where T : struct
{
    // 128 slots keep a block off the large-object heap for any data the engine keeps this way.
    private const int BlockLength = 128;

    [ThreadStatic]
    private static T[]? block;

    [ThreadStatic]
    private static int next;

    /// <summary>A fresh slot: the block it is in, and its index there.</summary>
    public static T[] Take(out int slot)
    {
        if (block is null || next == block.Length)
        {
            block = new T[BlockLength];
            next = 0;
        }

        slot = next++;
        return block;
    }
}
