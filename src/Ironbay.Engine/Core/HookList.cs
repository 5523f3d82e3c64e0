namespace Ironbay.Engine;

/// <summary>
/// The behaviours that currently receive one kind of per-frame hook, kept in creation order. A
/// behaviour that stops running leaves a hole (refilled if it runs again, swept out now and then), so
/// the frame loop reads only this array, never the behaviours' own flags. Additions made while the
/// list is being walked join after the walk.
/// </summary>
internal sealed class HookList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private long[] _ids = new long[64];
    private readonly List<Behaviour> _pending = [];
    private int _count;
    private int _holes;
    private int _walkers;

    /// <summary>Slots in use, holes included.</summary>
    public int Count => _count;

    /// <summary>The slots a walk visits; the array stays the same until the walk ends.</summary>
    public ReadOnlySpan<Behaviour?> Walked => _items.AsSpan(0, _count);

    public void BeginWalk() => _walkers++;

    public void EndWalk()
    {
        if (--_walkers > 0)
            return;
        foreach (var b in _pending)
        {
            if (b._activated && b._started && !b._destroyed)
                Insert(b);
        }
        _pending.Clear();
    }

    public void Add(Behaviour b)
    {
        if (_walkers > 0)
            _pending.Add(b);
        else
            Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int index = Array.BinarySearch(_ids, 0, _count, b._order);
        if (index >= 0 && _items[index] == b)
        {
            _items[index] = null;
            _holes++;
        }
        _pending.Remove(b);
    }

    /// <summary>Sweeps the holes out once they make up a good part of the list.</summary>
    public void Compact()
    {
        if (_walkers > 0 || _holes < 32 || _holes * 4 < _count)
            return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b == null)
                continue;
            _items[write] = b;
            _ids[write] = _ids[read];
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private void Insert(Behaviour b)
    {
        long id = b._order;
        if (_count > 0 && _ids[_count - 1] >= id)
        {
            int index = Array.BinarySearch(_ids, 0, _count, id);
            if (index >= 0)
            {
                // Its own hole from an earlier stop: take it back.
                if (_items[index] == null)
                {
                    _items[index] = b;
                    _holes--;
                }
                return;
            }
            index = ~index;
            Grow();
            Array.Copy(_items, index, _items, index + 1, _count - index);
            Array.Copy(_ids, index, _ids, index + 1, _count - index);
            _items[index] = b;
            _ids[index] = id;
            _count++;
            return;
        }
        Grow();
        _items[_count] = b;
        _ids[_count] = id;
        _count++;
    }

    private void Grow()
    {
        if (_count < _items.Length)
            return;
        Array.Resize(ref _items, _items.Length * 2);
        Array.Resize(ref _ids, _ids.Length * 2);
    }
}
