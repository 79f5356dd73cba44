using System.Text.Json;

namespace Tumblewick.Engine.Storage;

/// <summary>
/// Reads a preferences file as forgivingly as it safely can. Only a regular file of a sane size is opened (a
/// FIFO would block the game at start, a link to a device would be read for ever). Inside it, every entry is
/// judged on its own: one of the wrong type is dropped and named, the rest are kept, and of a key written twice
/// the first readable value wins. Only a file that is not this game's preferences at all is refused whole.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>Far above any real store (a few kilobytes); a bigger file is not ours and is not read.</summary>
    public const long MaxBytes = 1 << 20;

    public const int FormatVersion = 1;

    public enum Kind { String, Int, Float }

    public readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);

    /// <summary>What reading found: the good entries, the dropped ones described, or why the whole file was refused.</summary>
    public sealed class Result
    {
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        public readonly List<string> Dropped = new();
        public string? Refused;
    }

    public static Result Read(string pPath)
    {
        var result = new Result();
        try
        {
            var bytes = ReadRegularFile(pPath, out result.Refused);
            if (bytes != null) ReadDocument(bytes, result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Refused = e.Message;
        }
        if (result.Refused != null) { result.Entries.Clear(); result.Dropped.Clear(); }
        return result;
    }

    /// <summary>The file's bytes, or null with the reason when it is not a regular file of a sane size.</summary>
    private static byte[]? ReadRegularFile(string pPath, out string? pRefused)
    {
        pRefused = null;
        FileSystemInfo info = new FileInfo(pPath);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(true) ?? info;
        if (info is not FileInfo file || !file.Exists || (file.Attributes & FileAttributes.Directory) != 0)
        {
            pRefused = "it is not a file";
            return null;
        }
        // A FIFO, a device or a socket reports no size: never opened, since opening a FIFO waits for a writer.
        if (file.Length == 0) { pRefused = "the file is empty or not a regular file"; return null; }
        if (file.Length > MaxBytes) { pRefused = $"the file is {file.Length} bytes, more than preferences ever take"; return null; }
        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        for (int read; total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += read;
        if (total > MaxBytes) { pRefused = "the file grew past the size preferences ever take"; return null; }
        return buffer[..total];
    }

    private static void ReadDocument(byte[] pBytes, Result pResult)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(pBytes, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            pResult.Refused = $"it is not JSON ({e.Message})";
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                pResult.Refused = "it is not a preferences file of this game";
                return;
            }
            foreach (var section in root.EnumerateObject())
            {
                var kind = section.Name switch { "strings" => Kind.String, "ints" => Kind.Int, "floats" => Kind.Float, _ => (Kind?)null };
                if (kind == null) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    pResult.Dropped.Add($"'{section.Name}' is not an object");
                    continue;
                }
                foreach (var member in section.Value.EnumerateObject()) ReadMember(kind.Value, section.Name, member, pResult);
            }
        }
    }

    private static void ReadMember(Kind pKind, string pSection, JsonProperty pMember, Result pResult)
    {
        var name = $"{pSection}.{pMember.Name}";
        var entry = ReadEntry(pKind, pMember.Value);
        if (entry == null)
        {
            pResult.Dropped.Add($"'{name}' holds {Describe(pMember.Value)}");
            return;
        }
        if (!pResult.Entries.TryAdd(pMember.Name, entry.Value) && pResult.Entries[pMember.Name] != entry.Value)
            pResult.Dropped.Add($"'{name}' is written twice; the first value is kept");
    }

    private static Entry? ReadEntry(Kind pKind, JsonElement pValue)
    {
        switch (pKind)
        {
            case Kind.String:
                return pValue.ValueKind == JsonValueKind.String ? new Entry(pKind, pValue.GetString(), 0, 0) : null;
            case Kind.Int:
                if (pValue.ValueKind != JsonValueKind.Number) return null;
                if (pValue.TryGetInt32(out var number)) return new Entry(pKind, null, number, 0);
                // "3.0" is still the integer 3; 1.5 or 1e999 is no integer at all.
                return pValue.TryGetDouble(out var whole) && whole == Math.Floor(whole) && whole >= int.MinValue && whole <= int.MaxValue
                    ? new Entry(pKind, null, (int)whole, 0) : null;
            default:
                if (pValue.ValueKind != JsonValueKind.Number || !pValue.TryGetDouble(out var real)) return null;
                var single = (float)real;
                return float.IsFinite(single) ? new Entry(pKind, null, 0, single) : null;
        }
    }

    private static string Describe(JsonElement pValue)
    {
        var text = pValue.GetRawText();
        if (text.Length > 40) text = text[..40] + "...";
        return $"{pValue.ValueKind.ToString().ToLowerInvariant()} {text}";
    }
}
