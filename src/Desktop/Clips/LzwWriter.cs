namespace Rigbound.Desktop.Clips;

/// <summary>
/// The LZW code stream of one GIF image: 8-bit pixel indices in, variable-width codes (9 to 12 bits, least
/// significant bit first) out in data sub-blocks of at most 255 bytes, ending with the empty block. The code table
/// starts again with a clear code when it is full.
/// </summary>
internal sealed class LzwWriter
{
    public const int MIN_CODE_SIZE = 8;
    private const int CLEAR = 1 << MIN_CODE_SIZE;
    private const int END = CLEAR + 1;
    private const int MAX_CODE = 4095;

    // Open addressing over (prefix code, next index) pairs: far smaller to clear than a full 4096 × 256 tree.
    private const int TABLE_BITS = 13;
    private const int TABLE_SIZE = 1 << TABLE_BITS;
    private readonly int[] keys = new int[TABLE_SIZE];
    private readonly short[] codes = new short[TABLE_SIZE];

    private readonly byte[] block = new byte[255];
    private int blockLength;
    private ulong bits;
    private int bitCount;
    private Stream output = Stream.Null;

    /// <summary>Writes the minimum code size byte, the coded pixels and the block terminator.</summary>
    public void Write(Stream stream, ReadOnlySpan<byte> pixels)
    {
        output = stream;
        stream.WriteByte(MIN_CODE_SIZE);
        Array.Fill(keys, -1);
        var codeSize = MIN_CODE_SIZE + 1;
        var maxCode = END;
        Code(CLEAR, codeSize);
        var current = -1;
        foreach (var value in pixels)
        {
            if (current < 0)
            {
                current = value;
                continue;
            }
            var key = (current << 8) | value;
            var slot = Find(key);
            if (keys[slot] == key)
            {
                current = codes[slot];
                continue;
            }
            Code(current, codeSize);
            keys[slot] = key;
            codes[slot] = (short)++maxCode;
            if (maxCode >= 1 << codeSize) codeSize++;
            if (maxCode == MAX_CODE)
            {
                Code(CLEAR, codeSize);
                Array.Fill(keys, -1);
                codeSize = MIN_CODE_SIZE + 1;
                maxCode = END;
            }
            current = value;
        }
        if (current >= 0) Code(current, codeSize);
        Code(CLEAR, codeSize);
        Code(END, MIN_CODE_SIZE + 1);
        if (bitCount > 0) Byte((byte)bits);
        bits = 0;
        bitCount = 0;
        Flush();
        stream.WriteByte(0);
    }

    private int Find(int key)
    {
        var slot = (int)((uint)key * 2654435761u >> (32 - TABLE_BITS));
        while (keys[slot] != -1 && keys[slot] != key) slot = (slot + 1) & (TABLE_SIZE - 1);
        return slot;
    }

    private void Code(int code, int size)
    {
        bits |= (ulong)code << bitCount;
        bitCount += size;
        while (bitCount >= 8)
        {
            Byte((byte)bits);
            bits >>= 8;
            bitCount -= 8;
        }
    }

    private void Byte(byte value)
    {
        block[blockLength++] = value;
        if (blockLength == block.Length) Flush();
    }

    private void Flush()
    {
        if (blockLength == 0) return;
        output.WriteByte((byte)blockLength);
        output.Write(block, 0, blockLength);
        blockLength = 0;
    }
}
