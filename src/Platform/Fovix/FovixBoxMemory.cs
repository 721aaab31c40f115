using System.Numerics;

namespace Vireo.Fovix;

/// <summary>
/// Each candidate's <see cref="FovixBoxMemo"/>, found by its id: the order of the candidates shifts
/// whenever one is found or forgotten, so a slot by position would rarely hold the same box twice.
/// An open-addressed table (linear probing) over a pool of memos; memos not asked for in the last
/// tick are dropped when the pool has grown to twice what a tick needs, so it stays small and a tick
/// allocates nothing once the pool is big enough.
/// </summary>
internal sealed class FovixBoxMemory
{
    private FovixBoxMemo[] _memos = new FovixBoxMemo[64];
    private ulong[] _ids = new ulong[64];
    private int[] _lastTick = new int[64];
    // Slot + 1 of each id, 0 where empty; a power of two at least twice the pool.
    private int[] _table = new int[128];
    private int _count;
    private int _tick;

    /// <summary>Starts a tick of <paramref name="candidates"/> candidates: room for all of them, and the stale memos forgotten.</summary>
    public void BeginTick(int candidates)
    {
        _tick++;
        if (_count + candidates > _memos.Length)
        {
            if (_count > 2 * candidates + 64)
            {
                Compact();
            }
            if (_count + candidates > _memos.Length)
            {
                Grow(_count + candidates);
            }
        }
    }

    /// <summary>The memo of the candidate with this id; a new, empty one if it has none.</summary>
    public ref FovixBoxMemo Find(ulong id)
    {
        int mask = _table.Length - 1;
        int at = Hash(id) & mask;
        while (true)
        {
            int slot = _table[at] - 1;
            if (slot < 0)
            {
                slot = _count++;
                _ids[slot] = id;
                _memos[slot] = default;
                _table[at] = slot + 1;
                _lastTick[slot] = _tick;
                return ref _memos[slot];
            }
            if (_ids[slot] == id)
            {
                _lastTick[slot] = _tick;
                return ref _memos[slot];
            }
            at = (at + 1) & mask;
        }
    }

    /// <summary>Forgets every memo (the far bounds they hold no longer hold).</summary>
    public void Clear()
    {
        _count = 0;
        Array.Clear(_table);
    }

    // Keeps the memos asked for in the last tick or this one.
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_lastTick[i] >= _tick - 1)
            {
                _memos[kept] = _memos[i];
                _ids[kept] = _ids[i];
                _lastTick[kept] = _lastTick[i];
                kept++;
            }
        }
        _count = kept;
        Reindex();
    }

    private void Grow(int needed)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(needed * 2, 64));
        Array.Resize(ref _memos, size);
        Array.Resize(ref _ids, size);
        Array.Resize(ref _lastTick, size);
        _table = new int[size * 2];
        Reindex();
    }

    private void Reindex()
    {
        Array.Clear(_table);
        int mask = _table.Length - 1;
        for (int slot = 0; slot < _count; slot++)
        {
            int at = Hash(_ids[slot]) & mask;
            while (_table[at] != 0)
            {
                at = (at + 1) & mask;
            }
            _table[at] = slot + 1;
        }
    }

    // Engine ids are often consecutive: a multiplicative hash spreads them over the table.
    private static int Hash(ulong id) => (int)((id * 0x9E3779B97F4A7C15UL) >> 33);
}
