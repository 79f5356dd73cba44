/*
 * Converts between JSON text and the JsonValue tree, going through UTF-8 bytes and the
 * System.Text.Json reader and writer. Parse creates one reader, and ReadValue advances it
 * recursively, each call starting on a value's first token and returning on its last. Syntax
 * errors raised by the reader and faults found here both surface as JsonParseException, with
 * CharColumn turning byte positions into character columns. In the other direction, Serialize
 * hands one writer down the tree through Write.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tumblewick.Engine.Json;

public sealed partial class JsonValue
{
    /// <summary>
    /// MaxDepth also bounds the recursion of ReadValue: deeper nesting makes the reader throw,
    /// which Parse turns into a JsonParseException.
    /// </summary>
    private static readonly JsonReaderOptions s_ReaderOptions = new()
    {
        // Hand-edited configuration keeps comments and the odd trailing comma; neither costs anything to accept.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>
    /// With SkipValidation the writer does not check structure, so Write itself must pair every
    /// start with its end and put a name before each member's value.
    /// </summary>
    private static readonly JsonWriterOptions s_CompactWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };
    private static readonly JsonWriterOptions s_IndentedWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true, Indented = true };

    /// <summary>
    /// Reads one JSON document. A later duplicate key replaces the earlier value in its position.
    /// Throws <see cref="JsonParseException"/> with the 1-based line and column of the fault.
    /// </summary>
    public static JsonValue Parse(string pText, string? pSourceName = null)
    {
        ArgumentNullException.ThrowIfNull(pText);
        var bytes = Encoding.UTF8.GetBytes(pText);
        // The reader rejects a byte order mark, so it is skipped here. Later offsets count from
        // the span after it, which keeps it out of reported columns.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var span = bytes.AsSpan(start);
        var reader = new Utf8JsonReader(span, s_ReaderOptions);
        try
        {
            if (!reader.Read()) throw Fail("the text is empty", span, reader.BytesConsumed, pSourceName);
            var root = ReadValue(ref reader, span, pSourceName);
            // Reading once more is what exposes trailing content; without it, "{} x" would pass as
            // an empty object.
            if (reader.Read()) throw Fail("unexpected text after the end of the document", span, reader.TokenStartIndex, pSourceName);
            return root;
        }
        catch (JsonException e)
        {
            // The reader's line and byte position are zero-based and may be null. CharColumn adds
            // its own 1, so only the line is adjusted here.
            var line = (e.LineNumber ?? 0) + 1;
            var column = CharColumn(span, e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
            throw new JsonParseException(Plain(e.Message), line, column, pSourceName, e);
        }
    }

    /// <summary>Parses, or returns false with the error; for callers that report faults themselves.</summary>
    public static bool TryParse(string pText, out JsonValue pValue, out JsonParseException? pError, string? pSourceName = null)
    {
        // Only parse faults become a false result; a null pText still throws
        // ArgumentNullException.
        try
        {
            pValue = Parse(pText, pSourceName);
            pError = null;
            return true;
        }
        catch (JsonParseException e)
        {
            // This is a JSON null, not a C# null, and the text "null" yields the same instance, so
            // only the return value tells failure apart.
            pValue = s_Null;
            pError = e;
            return false;
        }
    }

    /// <summary>The value as JSON text; numbers in the invariant culture, non-ASCII text kept readable.</summary>
    public string Serialize(bool pIndented = false)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its pending bytes into the buffer, so this scope must end
        // before WrittenSpan is read.
        using (var writer = new Utf8JsonWriter(buffer, pIndented ? s_IndentedWriter : s_CompactWriter))
            Write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal void Write(Utf8JsonWriter pWriter)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                pWriter.WriteStartObject();
                foreach (var (key, value) in m_Members!)
                {
                    pWriter.WritePropertyName(key);
                    value.Write(pWriter);
                }
                pWriter.WriteEndObject();
                break;
            case JsonKind.Array:
                pWriter.WriteStartArray();
                foreach (var item in m_Items!) item.Write(pWriter);
                pWriter.WriteEndArray();
                break;
            case JsonKind.String: pWriter.WriteStringValue(m_String); break;
            case JsonKind.Number: pWriter.WriteNumberValue(m_Number); break;
            // Booleans live in m_Number as 1 or 0.
            case JsonKind.Boolean: pWriter.WriteBooleanValue(m_Number != 0); break;
            default: pWriter.WriteNullValue(); break;
        }
    }

    private static JsonValue ReadValue(ref Utf8JsonReader pReader, ReadOnlySpan<byte> pText, string? pSource)
    {
        switch (pReader.TokenType)
        {
            case JsonTokenType.StartObject:
                var obj = NewObject();
                while (pReader.Read() && pReader.TokenType != JsonTokenType.EndObject)
                {
                    var key = pReader.GetString()!;
                    // Steps from the member's name to the first token of its value, where
                    // ReadValue expects to start.
                    pReader.Read();
                    obj.Set(key, ReadValue(ref pReader, pText, pSource));
                }
                return obj;
            case JsonTokenType.StartArray:
                var array = NewArray();
                while (pReader.Read() && pReader.TokenType != JsonTokenType.EndArray)
                    array.m_Items!.Add(ReadValue(ref pReader, pText, pSource));
                return array;
            case JsonTokenType.String:
                return FromString(pReader.GetString()!);
            case JsonTokenType.Number:
                // An overflowing literal such as 1e999 can parse as infinity, hence the finite
                // check. Numbers are held as doubles, so 9007199254740993 becomes
                // 9007199254740992.
                if (!pReader.TryGetDouble(out var number) || !double.IsFinite(number))
                    throw Fail("the number is out of range", pText, pReader.TokenStartIndex, pSource);
                return new JsonValue(JsonKind.Number) { m_Number = number };
            case JsonTokenType.True: return s_True;
            case JsonTokenType.False: return s_False;
            case JsonTokenType.Null: return s_Null;
            default:
                throw Fail($"unexpected {pReader.TokenType}", pText, pReader.TokenStartIndex, pSource);
        }
    }

    private static JsonParseException Fail(string pReason, ReadOnlySpan<byte> pText, long pOffset, string? pSource)
    {
        var offset = (int)Math.Min(pOffset, pText.Length);
        var line = 0;
        var lineStart = 0;
        for (var i = 0; i < offset; i++)
            if (pText[i] == (byte)'\n') { line++; lineStart = i + 1; }
        return new JsonParseException(pReason, line + 1, CharColumn(pText, line, offset - lineStart), pSource);
    }

    /// <summary>The reader counts bytes; people count characters.</summary>
    private static long CharColumn(ReadOnlySpan<byte> pText, long pLine, long pBytesInLine)
    {
        var start = 0;
        for (long line = 0; line < pLine && start < pText.Length; start++)
            if (pText[start] == (byte)'\n') line++;
        // Clamping keeps the slice inside the text. In "é" a two-byte character counts once, while
        // one outside the basic plane counts as two UTF-16 units.
        var length = (int)Math.Clamp(pBytesInLine, 0, pText.Length - start);
        return Encoding.UTF8.GetCharCount(pText.Slice(start, length)) + 1;
    }

    /// <summary>System.Text.Json appends its own position to messages; ours is on the exception already.</summary>
    private static string Plain(string pMessage)
    {
        // Trailing punctuation goes too, so "Bad value. LineNumber: 0 | ..." becomes "Bad value".
        var cut = pMessage.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? pMessage[..cut] : pMessage).TrimEnd(' ', '.', '|');
    }
}
