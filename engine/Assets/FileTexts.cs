using System.Buffers;
using System.Collections.Concurrent;
using System.Text;

namespace Cannonball.Engine.Assets;

/// <summary>
/// The texts of content files, shared by every catalogue of the process: a file is decoded once, and a read
/// of it that finds the same bytes on disk is handed the same text, so reading a file again (each world, each
/// load) costs a comparison of its bytes, not a new string. A file whose bytes changed is decoded anew.
/// </summary>
internal static class FileTexts
{
    sealed record Entry(byte[] Bytes, string Text);

    static readonly ConcurrentDictionary<string, Entry> byPath = new(StringComparer.Ordinal);

    /// <summary>The text of the file at <paramref name="path"/>, decoded as a text file is read (its byte order mark, else UTF-8).</summary>
    public static string Read(string path)
    {
        byPath.TryGetValue(path, out var known);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(known?.Bytes.Length + 1 ?? 4096);
        try
        {
            int length;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
                length = ReadAll(file, ref buffer);
            var bytes = buffer.AsSpan(0, length);
            if (known != null && bytes.SequenceEqual(known.Bytes)) return known.Text;
            var copy = bytes.ToArray();
            using var reader = new StreamReader(new MemoryStream(copy, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var text = reader.ReadToEnd();
            byPath[path] = new Entry(copy, text);
            return text;
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    // the whole file into the pooled buffer, grown as it must (a file may change while it is read)
    static int ReadAll(FileStream file, ref byte[] buffer)
    {
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                var bigger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                buffer.AsSpan(0, length).CopyTo(bigger);
                ArrayPool<byte>.Shared.Return(buffer);
                buffer = bigger;
            }
            int n = file.Read(buffer, length, buffer.Length - length);
            if (n == 0) return length;
            length += n;
        }
    }
}
