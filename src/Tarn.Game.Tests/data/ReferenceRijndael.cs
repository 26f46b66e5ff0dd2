namespace Tarn.Game.Tests.data;

/// <summary>
/// A slow, plain Rijndael written straight from the algorithm's published definition (any block and key
/// length of 128, 192 or 256 bits), used only to cross-check BouncyCastle's RijndaelEngine in the
/// tests. The S-box is computed (inverse in GF(2^8), then the affine map), not typed in, so no
/// table in this file can carry a copying slip. Block encryption only: decryption is checked
/// through BouncyCastle's own inverse.
/// </summary>
internal static class ReferenceRijndael
{
    private static readonly byte[] SBox = BuildSBox();

    /// <summary>Encrypts one block (ECB, one block) of <paramref name="block"/>.Length bytes.</summary>
    public static byte[] EncryptBlock(byte[] key, byte[] block)
    {
        int nb = block.Length / 4;
        int nk = key.Length / 4;
        if (nb is not (4 or 6 or 8) || nk is not (4 or 6 or 8) || block.Length % 4 != 0 || key.Length % 4 != 0)
        {
            throw new ArgumentException("Block and key must be 16, 24 or 32 bytes.");
        }

        int rounds = Math.Max(nb, nk) + 6;
        byte[][] w = ExpandKey(key, nb, nk, rounds);

        // state[r, c] = input byte r + 4c (column-major, as in the published definition).
        var state = new byte[4, nb];
        for (int c = 0; c < nb; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                state[r, c] = block[r + 4 * c];
            }
        }

        AddRoundKey(state, w, 0, nb);
        for (int round = 1; round < rounds; round++)
        {
            SubBytes(state, nb);
            ShiftRows(state, nb);
            MixColumns(state, nb);
            AddRoundKey(state, w, round, nb);
        }

        SubBytes(state, nb);
        ShiftRows(state, nb);
        AddRoundKey(state, w, rounds, nb);

        var output = new byte[block.Length];
        for (int c = 0; c < nb; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                output[r + 4 * c] = state[r, c];
            }
        }

        return output;
    }

    private static byte[][] ExpandKey(byte[] key, int nb, int nk, int rounds)
    {
        int total = nb * (rounds + 1);
        var w = new byte[total][];
        for (int i = 0; i < nk; i++)
        {
            w[i] = [key[4 * i], key[4 * i + 1], key[4 * i + 2], key[4 * i + 3]];
        }

        byte rcon = 1;
        for (int i = nk; i < total; i++)
        {
            byte[] temp = (byte[])w[i - 1].Clone();
            if (i % nk == 0)
            {
                temp = [SBox[temp[1]], SBox[temp[2]], SBox[temp[3]], SBox[temp[0]]];
                temp[0] ^= rcon;
                rcon = XTime(rcon);
            }
            else if (nk > 6 && i % nk == 4)
            {
                temp = [SBox[temp[0]], SBox[temp[1]], SBox[temp[2]], SBox[temp[3]]];
            }

            w[i] = [(byte)(w[i - nk][0] ^ temp[0]), (byte)(w[i - nk][1] ^ temp[1]), (byte)(w[i - nk][2] ^ temp[2]), (byte)(w[i - nk][3] ^ temp[3])];
        }

        return w;
    }

    private static void AddRoundKey(byte[,] state, byte[][] w, int round, int nb)
    {
        for (int c = 0; c < nb; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                state[r, c] ^= w[round * nb + c][r];
            }
        }
    }

    private static void SubBytes(byte[,] state, int nb)
    {
        for (int c = 0; c < nb; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                state[r, c] = SBox[state[r, c]];
            }
        }
    }

    private static void ShiftRows(byte[,] state, int nb)
    {
        // Row offsets C1, C2, C3 of the published definition: (1, 2, 3) for Nb 4 and 6, (1, 3, 4) for Nb 8.
        int[] offsets = nb == 8 ? [0, 1, 3, 4] : [0, 1, 2, 3];
        var row = new byte[nb];
        for (int r = 1; r < 4; r++)
        {
            for (int c = 0; c < nb; c++)
            {
                row[c] = state[r, (c + offsets[r]) % nb];
            }

            for (int c = 0; c < nb; c++)
            {
                state[r, c] = row[c];
            }
        }
    }

    private static void MixColumns(byte[,] state, int nb)
    {
        for (int c = 0; c < nb; c++)
        {
            byte a0 = state[0, c], a1 = state[1, c], a2 = state[2, c], a3 = state[3, c];
            state[0, c] = (byte)(Mul(2, a0) ^ Mul(3, a1) ^ a2 ^ a3);
            state[1, c] = (byte)(a0 ^ Mul(2, a1) ^ Mul(3, a2) ^ a3);
            state[2, c] = (byte)(a0 ^ a1 ^ Mul(2, a2) ^ Mul(3, a3));
            state[3, c] = (byte)(Mul(3, a0) ^ a1 ^ a2 ^ Mul(2, a3));
        }
    }

    private static byte XTime(byte a) => (byte)((a << 1) ^ ((a & 0x80) != 0 ? 0x1B : 0));

    private static byte Mul(byte a, byte b)
    {
        byte result = 0;
        while (b != 0)
        {
            if ((b & 1) != 0)
            {
                result ^= a;
            }

            a = XTime(a);
            b >>= 1;
        }

        return result;
    }

    private static byte[] BuildSBox()
    {
        var box = new byte[256];
        for (int x = 0; x < 256; x++)
        {
            // Multiplicative inverse in GF(2^8) modulo x^8 + x^4 + x^3 + x + 1 (0 maps to 0).
            byte inverse = 0;
            for (int y = 1; y < 256 && x != 0; y++)
            {
                if (Mul((byte)x, (byte)y) == 1)
                {
                    inverse = (byte)y;
                    break;
                }
            }

            // Affine map: b ^ rotl(b,1) ^ rotl(b,2) ^ rotl(b,3) ^ rotl(b,4) ^ 0x63.
            int b = inverse;
            int s = b ^ Rotl(b, 1) ^ Rotl(b, 2) ^ Rotl(b, 3) ^ Rotl(b, 4) ^ 0x63;
            box[x] = (byte)s;
        }

        return box;
    }

    private static int Rotl(int b, int n) => ((b << n) | (b >> (8 - n))) & 0xFF;
}
