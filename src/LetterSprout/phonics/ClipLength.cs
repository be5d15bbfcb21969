using System.Buffers.Binary;

namespace LetterSprout.Phonics;

/// <summary>
/// The playing time of an OGG Vorbis file, read from its headers without decoding: the sample rate from
/// the identification packet, the sample count from the last page's granule position.
/// </summary>
public static class ClipLength
{
    /// <summary>Seconds, or 0 for a file that is missing or is no Ogg Vorbis stream.</summary>
    public static float Of(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[64];
            if (file.Read(head, 0, head.Length) < 58 || !IsPage(head, 0)) return 0f;
            // the first page carries one segment: the 30-byte identification packet
            int packet = 27 + head[26];
            if (head[packet] != 1 || System.Text.Encoding.ASCII.GetString(head, packet + 1, 6) != "vorbis") return 0f;
            var rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
            if (rate <= 0) return 0f;

            var tailSize = (int)Math.Min(file.Length, 65536);
            var tail = new byte[tailSize];
            file.Seek(-tailSize, SeekOrigin.End);
            file.ReadExactly(tail);
            for (int at = tailSize - 27; at >= 0; at--)
            {
                if (!IsPage(tail, at)) continue;
                var samples = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
                return samples > 0 ? samples / (float)rate : 0f;
            }
            return 0f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0f;
        }
    }

    private static bool IsPage(byte[] b, int at) =>
        b[at] == 'O' && b[at + 1] == 'g' && b[at + 2] == 'g' && b[at + 3] == 'S' && b[at + 4] == 0;
}
