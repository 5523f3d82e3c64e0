namespace Ironbay.Engine;

/// <summary>
/// A run's input, frame after frame, each frame stored as its difference from the one before (a frame
/// in which nothing changed takes one byte), in chunks that each begin from nothing so a chunk reads
/// on its own. With a byte limit the tape keeps the latest chunks and reuses the oldest one's
/// memory, so a long run costs no allocation once the tape is full. World hashes taken along the way
/// are kept in the chunk of their frame.
/// </summary>
public sealed class InputTape : IInputRecorder
{
    /// <summary>Frames in one chunk at most (ten seconds).</summary>
    public const int FramesPerChunk = 600;

    /// <summary>Bytes one chunk holds.</summary>
    public const int ChunkBytes = 64 * 1024;

    // More than the largest frame can take: every key, button and axis changed at once.
    private const int LargestFrameBytes = 512;

    private readonly List<Chunk> _chunks = [];
    private readonly int _maxChunks;
    private readonly InputFrame _last = new();
    private readonly InputFrame _empty = new();
    private Chunk? _current;

    /// <summary>A tape that keeps everything (<paramref name="maxBytes"/> null) or about the latest
    /// <paramref name="maxBytes"/> of input.</summary>
    public InputTape(int? maxBytes = null) =>
        _maxChunks = maxBytes is { } max ? Math.Max(2, max / ChunkBytes) : int.MaxValue;

    /// <summary>Frames recorded since the run began, dropped chunks included.</summary>
    public long FramesRecorded { get; private set; }

    /// <summary>The run's frame the kept input begins at: 0 while nothing has been dropped.</summary>
    public long FirstFrame => _chunks.Count > 0 ? _chunks[0].FirstFrame : FramesRecorded;

    /// <summary>Frames the tape holds.</summary>
    public long FrameCount => FramesRecorded - FirstFrame;

    /// <summary>Bytes of input kept.</summary>
    public long Bytes
    {
        get
        {
            long n = 0;
            foreach (var c in _chunks)
                n += c.Length;
            return n;
        }
    }

    /// <summary>The world hashes kept, oldest first: the frame count they were taken at and the hash.</summary>
    public IEnumerable<(long Frame, ulong Hash)> Checkpoints
    {
        get
        {
            foreach (var c in _chunks)
            {
                foreach (var p in c.Checkpoints)
                    yield return p;
            }
        }
    }

    /// <inheritdoc/>
    public void Record(InputFrame frame)
    {
        if (_current == null || _current.FrameCount >= FramesPerChunk || _current.Length + LargestFrameBytes > ChunkBytes)
            _current = StartChunk();
        var before = _current.FrameCount == 0 ? _empty : _last;
        _current.Length += InputFrameCodec.Write(_current.Data.AsSpan(_current.Length), before, frame);
        _current.FrameCount++;
        _last.CopyFrom(frame);
        FramesRecorded++;
    }

    /// <summary>Keeps the world's hash as it stood at <paramref name="frame"/>.</summary>
    public void AddCheckpoint(long frame, ulong hash)
    {
        _current ??= StartChunk();
        _current.Checkpoints.Add((frame, hash));
    }

    /// <summary>Reads the kept frames back, oldest first.</summary>
    public IInputPlayback Play() => new Player(this);

    /// <summary>Writes the tape: its chunks with their hashes.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        writer.Write(_chunks.Count);
        foreach (var c in _chunks)
        {
            writer.Write(c.FirstFrame);
            writer.Write(c.FrameCount);
            writer.Write(c.Length);
            writer.Write(c.Data, 0, c.Length);
            writer.Write(c.Checkpoints.Count);
            foreach (var (frame, hash) in c.Checkpoints)
            {
                writer.Write(frame);
                writer.Write(hash);
            }
        }
    }

    /// <summary>Reads a tape written by <see cref="WriteTo"/>; a damaged one throws <see cref="InvalidDataException"/>.</summary>
    public static InputTape ReadFrom(BinaryReader reader)
    {
        var tape = new InputTape();
        int count = reader.ReadInt32();
        if (count < 0)
            throw new InvalidDataException("The recording's chunk count is negative.");
        for (int i = 0; i < count; i++)
        {
            var c = new Chunk { FirstFrame = reader.ReadInt64(), FrameCount = reader.ReadInt32(), Length = reader.ReadInt32() };
            if (c.FrameCount < 0 || c.FrameCount > FramesPerChunk || c.Length < 0 || c.Length > ChunkBytes)
                throw new InvalidDataException($"Chunk {i} of the recording is damaged.");
            if (reader.Read(c.Data, 0, c.Length) != c.Length)
                throw new InvalidDataException($"Chunk {i} of the recording is cut short.");
            int points = reader.ReadInt32();
            if (points < 0 || points > FramesPerChunk)
                throw new InvalidDataException($"Chunk {i} of the recording has a damaged hash list.");
            for (int p = 0; p < points; p++)
                c.Checkpoints.Add((reader.ReadInt64(), reader.ReadUInt64()));
            tape._chunks.Add(c);
            tape.FramesRecorded = c.FirstFrame + c.FrameCount;
        }
        return tape;
    }

    private Chunk StartChunk()
    {
        Chunk chunk;
        if (_chunks.Count >= _maxChunks)
        {
            // The oldest chunk's memory takes the newest frames.
            chunk = _chunks[0];
            _chunks.RemoveAt(0);
            chunk.Length = 0;
            chunk.FrameCount = 0;
            chunk.Checkpoints.Clear();
        }
        else
        {
            chunk = new Chunk();
        }
        chunk.FirstFrame = FramesRecorded;
        _chunks.Add(chunk);
        return chunk;
    }

    private sealed class Chunk
    {
        public byte[] Data { get; } = new byte[ChunkBytes];

        public int Length { get; set; }

        public long FirstFrame { get; set; }

        public int FrameCount { get; set; }

        public List<(long Frame, ulong Hash)> Checkpoints { get; } = new(FramesPerChunk / 60);
    }

    private sealed class Player(InputTape tape) : IInputPlayback
    {
        private readonly InputFrame _last = new();
        private int _chunk;
        private int _frame;
        private int _offset;

        public bool TryNext(InputFrame frame)
        {
            while (_chunk < tape._chunks.Count && _frame >= tape._chunks[_chunk].FrameCount)
            {
                _chunk++;
                _frame = 0;
                _offset = 0;
            }
            if (_chunk >= tape._chunks.Count)
                return false;
            var c = tape._chunks[_chunk];
            if (_frame == 0)
                _last.Clear();
            _offset += InputFrameCodec.Read(c.Data.AsSpan(_offset, c.Length - _offset), _last);
            _frame++;
            frame.CopyFrom(_last);
            return true;
        }
    }
}
