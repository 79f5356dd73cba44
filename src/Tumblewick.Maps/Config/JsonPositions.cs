/*
 * Reads a JSON object from disk and remembers where each named value starts, so that later checks
 * can report a line and column. Load goes over the same bytes twice: first into a node tree, which
 * becomes Root, then token by token to fill a map from slash-joined member paths to positions.
 * Callers take values from Root, turn them into strings with Text, and ask PositionOf for the
 * place to report.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Config;

/// <summary>
/// A configuration document with the line and column of every member, so that a fault found in a table
/// points at the value to fix ("101001/UnitDeathTime").
/// </summary>
public sealed class JsonPositions
{
    private readonly Dictionary<string, SourcePosition> m_Positions = new(StringComparer.Ordinal);

    private JsonPositions(string pFile, JsonObject pRoot) { File = pFile; Root = pRoot; }

    public string File { get; }
    public JsonObject Root { get; }

    public SourcePosition PositionOf(params string[] pPath) =>
        m_Positions.TryGetValue(string.Join('/', pPath), out var p) ? p : new SourcePosition(File, 1, 1);

    /// <summary>Null when the file does not exist; a file that does not parse is reported.</summary>
    public static JsonPositions? Load(string pPath, string pDisplayName, List<MapDiagnostic> pDiagnostics)
    {
        // A missing file returns null with no diagnostic; the other null results add one first.
        if (!System.IO.File.Exists(pPath)) return null;
        var tBytes = System.IO.File.ReadAllBytes(pPath);
        var tLineStarts = new List<int> { 0 };
        for (int i = 0; i < tBytes.Length; i++) if (tBytes[i] == '\n') tLineStarts.Add(i + 1);
        SourcePosition At(long pOffset)
        {
            int tLine = tLineStarts.BinarySearch((int)pOffset);
            if (tLine < 0) tLine = ~tLine - 1;
            int tColumn = Encoding.UTF8.GetCharCount(tBytes, tLineStarts[tLine], (int)pOffset - tLineStarts[tLine]) + 1;
            return new SourcePosition(pDisplayName, tLine + 1, tColumn);
        }

        try
        {
            var tOptions = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            // Both passes need the same comment and comma settings, or the reader below would
            // throw on text accepted here.
            if (JsonNode.Parse(tBytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject tRoot)
            {
                pDiagnostics.Add(new MapDiagnostic(pDisplayName, 1, 1, "the document is not a JSON object"));
                return null;
            }
            var tResult = new JsonPositions(pDisplayName, tRoot);
            var tReader = new Utf8JsonReader(tBytes, tOptions);
            var tPath = new List<string>();
            string? tPending = null;
            var tContainers = new Stack<bool>();
            while (tReader.Read())
            {
                switch (tReader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        tPending = tReader.GetString();
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        if (tPending != null)
                        {
                            tPath.Add(tPending);
                            tResult.m_Positions[string.Join('/', tPath)] = At(tReader.TokenStartIndex);
                        }
                        // Records whether this container added a name to the path, so its end
                        // token removes only what its start added; the root and array elements add
                        // none.
                        tContainers.Push(tPending != null);
                        tPending = null;
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (tContainers.Pop()) tPath.RemoveAt(tPath.Count - 1);
                        break;
                    default:
                        // Array elements have no pending name and get no entry. Members of objects
                        // in an array share the array's path, so in {"a":[{"b":1},{"b":2}]} "a/b"
                        // points at the 2.
                        if (tPending != null) tResult.m_Positions[string.Join('/', tPath.Append(tPending))] = At(tReader.TokenStartIndex);
                        tPending = null;
                        break;
                }
            }
            return tResult;
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, hence the + 1.
            pDiagnostics.Add(new MapDiagnostic(pDisplayName, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, $"not valid JSON: {e.Message}"));
            return null;
        }
    }

    /// <summary>A member as text, the way the game reads configuration values.</summary>
    public static string? Text(JsonNode? pNode) => pNode switch
    {
        null => null,
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v => v.ToJsonString(),
        _ => pNode.ToJsonString(),
    };
}
