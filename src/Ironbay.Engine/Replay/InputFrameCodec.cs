/*
 * Packs one frame of input into a few bytes by storing what differs from the frame before, and
 * unpacks it again. Write compares two frames, puts a set of flags first and then a block for each
 * flag that is set; Read takes the blocks in that same order and changes the previous frame in
 * place. Neither keeps state between calls, so the caller must decode frames in the order they
 * were written, starting from the same blank frame the writer started from. InputTape does this by
 * beginning each chunk from a cleared frame.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One frame as its difference from the frame before.</summary>
internal static class InputFrameCodec
{
    /// <summary>
    /// These bits are part of the stored format: changing a value, or the order in which Write and
    /// Read handle the blocks, makes existing recordings unreadable.
    /// </summary>
    private const int KeysChanged = 1 << 0;
    private const int MouseButtonsChanged = 1 << 1;
    private const int PadButtonsChanged = 1 << 2;
    private const int PadAxesChanged = 1 << 3;
    private const int PointerMoved = 1 << 4;
    private const int PointerDelta = 1 << 5;
    private const int Wheel = 1 << 6;
    private const int StateChanged = 1 << 7;
    private const int ScreenChanged = 1 << 8;

    /// <summary>Writes <paramref name="frame"/> as its difference from <paramref name="before"/>; returns the bytes written.</summary>
    public static int Write(Span<byte> to, InputFrame before, InputFrame frame)
    {
        int flags = 0;
        // Counted ahead of the writing because the count is stored before the key indices.
        int keys = 0;
        for (int i = 0; i < InputFrame.KeyCount; i++)
            keys += before.Keys[i] != frame.Keys[i] ? 1 : 0;
        if (keys > 0)
            flags |= KeysChanged;
        if (!frame.MouseButtons.AsSpan().SequenceEqual(before.MouseButtons))
            flags |= MouseButtonsChanged;
        if (!frame.PadButtons.AsSpan().SequenceEqual(before.PadButtons))
            flags |= PadButtonsChanged;
        if (!frame.PadAxes.AsSpan().SequenceEqual(before.PadAxes))
            flags |= PadAxesChanged;
        if (frame.MousePosition != before.MousePosition)
            flags |= PointerMoved;
        // Motion and wheel are amounts for one frame, not lasting state, so they are tested
        // against zero instead of the frame before. Two frames with the same motion both store it.
        if (frame.MouseDelta != Vector2.Zero)
            flags |= PointerDelta;
        if (frame.MouseWheel != 0f)
            flags |= Wheel;
        if (frame.PadConnected != before.PadConnected || frame.HasFocus != before.HasFocus)
            flags |= StateChanged;
        if (frame.ScreenSize != before.ScreenSize)
            flags |= ScreenChanged;

        int n = 0;
        // The flags as a variable-length number: a frame like the last is one zero byte.
        int f = flags;
        // Seven bits go out at a time, lowest first, with the top bit meaning another byte
        // follows. StateChanged alone (128) becomes 0x80, 0x01; flags below 128 take one byte.
        // Testing at the end gives zero flags their byte too.
        do
        {
            byte b = (byte)(f & 0x7F);
            f >>= 7;
            to[n++] = (byte)(f != 0 ? b | 0x80 : b);
        }
        while (f != 0);
        if ((flags & KeysChanged) != 0)
        {
            // Keys are stored as a count and the indices that flipped, without their new state:
            // keys 5 and 9 changing gives 2, 5, 9.
            to[n++] = (byte)keys;
            for (int i = 0; i < InputFrame.KeyCount; i++)
            {
                if (before.Keys[i] != frame.Keys[i])
                    to[n++] = (byte)i;
            }
        }
        // Buttons are stored as their whole new state, not as flips, so Read overwrites them.
        if ((flags & MouseButtonsChanged) != 0)
            to[n++] = (byte)Mask(frame.MouseButtons);
        if ((flags & PadButtonsChanged) != 0)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(to[n..], Mask(frame.PadButtons));
            n += 4;
        }
        if ((flags & PadAxesChanged) != 0)
        {
            // One bit per changed axis, then only those values in index order. Axes 0 and 1
            // changing gives mask 3 and two floats, nine bytes in all.
            int mask = 0;
            for (int i = 0; i < InputFrame.PadAxisCount; i++)
                mask |= before.PadAxes[i] != frame.PadAxes[i] ? 1 << i : 0;
            to[n++] = (byte)mask;
            for (int i = 0; i < InputFrame.PadAxisCount; i++)
            {
                if ((mask & (1 << i)) != 0)
                    n += WriteFloat(to[n..], frame.PadAxes[i]);
            }
        }
        if ((flags & PointerMoved) != 0)
            n += WriteVector(to[n..], frame.MousePosition);
        if ((flags & PointerDelta) != 0)
            n += WriteVector(to[n..], frame.MouseDelta);
        if ((flags & Wheel) != 0)
            n += WriteFloat(to[n..], frame.MouseWheel);
        // Both states are written even if only one changed, since Read sets both from this byte.
        if ((flags & StateChanged) != 0)
            to[n++] = (byte)((frame.PadConnected ? 1 : 0) | (frame.HasFocus ? 2 : 0));
        if ((flags & ScreenChanged) != 0)
            n += WriteVector(to[n..], frame.ScreenSize);
        return n;
    }

    /// <summary>Turns <paramref name="frame"/> (the frame before) into the next one; returns the bytes read.</summary>
    public static int Read(ReadOnlySpan<byte> from, InputFrame frame)
    {
        // On entry the frame must hold exactly the state Write had as its before. If a read
        // throws, the frame may already be partly updated.
        int n = 0, flags = 0, shift = 0;
        byte b;
        // Stops after four bytes at most, so damaged data with every top bit set can't keep the
        // loop running.
        do
        {
            b = At(from, n++);
            flags |= (b & 0x7F) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0 && shift < 28);
        if ((flags & KeysChanged) != 0)
        {
            int keys = At(from, n++);
            for (int k = 0; k < keys; k++)
            {
                int i = At(from, n++);
                // Checked here so a damaged index is reported as bad data instead of failing on
                // the array access.
                if (i >= InputFrame.KeyCount)
                    throw new InvalidDataException($"The recording names key {i}, which there is not.");
                // A listed key flips, so a wrong starting state would stay wrong in the frames
                // that follow.
                frame.Keys[i] = !frame.Keys[i];
            }
        }
        if ((flags & MouseButtonsChanged) != 0)
            Unmask(At(from, n++), frame.MouseButtons);
        if ((flags & PadButtonsChanged) != 0)
        {
            Unmask(BinaryPrimitives.ReadUInt32LittleEndian(Slice(from, n, 4)), frame.PadButtons);
            n += 4;
        }
        if ((flags & PadAxesChanged) != 0)
        {
            int mask = At(from, n++);
            for (int i = 0; i < InputFrame.PadAxisCount; i++)
            {
                if ((mask & (1 << i)) != 0)
                {
                    frame.PadAxes[i] = ReadFloat(from, n);
                    n += 4;
                }
            }
        }
        if ((flags & PointerMoved) != 0)
        {
            frame.MousePosition = ReadVector(from, n);
            n += 8;
        }
        if ((flags & PointerDelta) != 0)
        {
            frame.MouseDelta = ReadVector(from, n);
            n += 8;
        }
        else
        {
            // Without this reset the last motion would repeat in each later frame that stores
            // none; the wheel below needs the same.
            frame.MouseDelta = Vector2.Zero;
        }
        if ((flags & Wheel) != 0)
        {
            frame.MouseWheel = ReadFloat(from, n);
            n += 4;
        }
        else
        {
            frame.MouseWheel = 0f;
        }
        if ((flags & StateChanged) != 0)
        {
            int state = At(from, n++);
            frame.PadConnected = (state & 1) != 0;
            frame.HasFocus = (state & 2) != 0;
        }
        if ((flags & ScreenChanged) != 0)
        {
            frame.ScreenSize = ReadVector(from, n);
            n += 8;
        }
        return n;
    }

    /// <summary>
    /// Entry i becomes bit i, so entries 0 and 2 held give 5. Unmask reverses it.
    /// </summary>
    private static uint Mask(bool[] held)
    {
        uint mask = 0;
        for (int i = 0; i < held.Length; i++)
            mask |= held[i] ? 1u << i : 0u;
        return mask;
    }

    private static void Unmask(uint mask, bool[] held)
    {
        for (int i = 0; i < held.Length; i++)
            held[i] = (mask & (1u << i)) != 0;
    }

    private static int WriteFloat(Span<byte> to, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to, v);
        return 4;
    }

    private static int WriteVector(Span<byte> to, Vector2 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(to[4..], v.Y);
        return 8;
    }

    private static float ReadFloat(ReadOnlySpan<byte> from, int at) => BinaryPrimitives.ReadSingleLittleEndian(Slice(from, at, 4));

    private static Vector2 ReadVector(ReadOnlySpan<byte> from, int at) =>
        new(ReadFloat(from, at), ReadFloat(from, at + 4));

    /// <summary>
    /// Running past the end becomes InvalidDataException, the error a damaged recording is expected
    /// to give. Slice does the same for values of several bytes.
    /// </summary>
    private static byte At(ReadOnlySpan<byte> from, int at) =>
        at < from.Length ? from[at] : throw new InvalidDataException("The recording ends in the middle of a frame.");

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> from, int at, int length) =>
        at + length <= from.Length ? from.Slice(at, length) : throw new InvalidDataException("The recording ends in the middle of a frame.");
}
