/*
 * Enciphers and deciphers bytes with RC4, keeping one running state per direction. A streams
 * object keys both contexts through setup, then Encode and Decode each advance their own through
 * crypt. Two ends stay in step only while bytes are processed once and in the order sent.
 */
namespace Protocol;

/// <summary>RC4 with one stream per direction; each connection keys its own pair afresh.</summary>
public static class arc4
{
#pragma warning disable CS8981 // the system's own name
    public sealed class context
#pragma warning restore CS8981
    {
        public int x;
        public int y;
        public byte[] m = new byte[256];
    }

    /// <summary>A connection's two streams, keyed alike from the shared key.</summary>
#pragma warning disable CS8981
    public sealed class streams
#pragma warning restore CS8981
    {
        public readonly context EncodeContext = new();
        public readonly context DecodeContext = new();

        public streams() => Init();

        /// <summary>Keys both directions with the shared key; both streams restart.</summary>
        public void Init()
        {
            // The key is read at this moment, so a later change of the current settings reaches
            // only streams keyed afterwards.
            var key = ProtocolSettings.Current.Rc4Key;
            setup(EncodeContext, key, (uint)key.Length);
            setup(DecodeContext, key, (uint)key.Length);
        }

        public int Encode(byte[] input, int iOffset, byte[] output, int oOffset, int length) =>
            crypt(EncodeContext, (uint)Math.Max(0, length), input, iOffset, output, oOffset);

        public int Decode(byte[] input, int iOffset, byte[] output, int oOffset, int length) =>
            crypt(DecodeContext, (uint)Math.Max(0, length), input, iOffset, output, oOffset);
    }

    /// <summary>
    /// Resets the position and rebuilds the permutation, so the context starts its key stream
    /// again. A key shorter than 256 bytes is repeated from its start.
    /// </summary>
    public static void setup(context ctx, byte[] key, uint keylen)
    {
        var m = ctx.m;
        ctx.x = 0;
        ctx.y = 0;
        for (int i = 0; i < 256; i++) m[i] = (byte)i;
        int j = 0, k = 0;
        for (int i = 0; i < 256; i++)
        {
            byte a = m[i];
            j = (j + a + key[k]) & 0xFF;
            m[i] = m[j];
            m[j] = a;
            if (++k >= keylen) k = 0;
        }
    }

    /// <summary>
    /// Saves x and y at the end so the next call continues the key stream: 3 bytes and then 5 give
    /// the same result as 8 at once. The range check comes before the state moves.
    /// </summary>
    public static int crypt(context ctx, uint length, byte[] input, int iOffset, byte[] output, int oOffset)
    {
        if (length == 0) return 0;
        if (iOffset < 0 || oOffset < 0 || (long)iOffset + length > input.Length || (long)oOffset + length > output.Length)
            throw new ArgumentOutOfRangeException(nameof(length));
        var m = ctx.m;
        int x = ctx.x, y = ctx.y;
        for (int i = 0; i < length; i++)
        {
            x = (x + 1) & 0xFF;
            byte a = m[x];
            y = (y + a) & 0xFF;
            byte b = m[y];
            m[x] = b;
            m[y] = a;
            output[oOffset + i] = (byte)(input[iOffset + i] ^ m[(a + b) & 0xFF]);
        }
        ctx.x = x;
        ctx.y = y;
        return 0;
    }
}
