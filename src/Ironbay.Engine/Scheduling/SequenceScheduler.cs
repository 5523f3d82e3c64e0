using System.Collections;

namespace Ironbay.Engine;

/// <summary>Owns every running timed sequence of the runtime and resumes them once per frame.</summary>
internal sealed class SequenceScheduler(Runtime runtime)
{
    private readonly List<Sequence> _running = [];

    public int Count => _running.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner);
        (owner._sequences ??= []).Add(sequence);
        _running.Add(sequence);
        sequence.Begin(routine, runtime);
        return sequence;
    }

    /// <summary>Resumes the sequences that were running when the phase began, then drops finished ones.</summary>
    public void ResumeAll()
    {
        int count = _running.Count;
        int finished = 0;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            s.Resume(runtime);
            if (!s.IsRunning)
                finished++;
        }
        if (finished > 0 || _running.Count > count)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var s = _running[read];
            if (s.IsRunning)
            {
                _running[write++] = s;
            }
            else
            {
                s.Owner._sequences?.Remove(s);
            }
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
