/*
 * Linked into the player's native build only. The .NET runtime starts its finalizer thread before any of the
 * game's code runs, and that thread's first allocation gave it a C heap of its own; every later thread was then
 * handed the two heaps in turn, and about 30 MB that the start's threads freed stayed resident at the end of the
 * second one, where trimming never reaches. Run before the runtime starts, this leaves the allocator one heap for
 * the whole process (AllocatorTuning.cs explains why one is enough).
 */
#include <malloc.h>

__attribute__((constructor)) static void boxfire_one_heap(void)
{
    mallopt(M_ARENA_MAX, 1);
}
