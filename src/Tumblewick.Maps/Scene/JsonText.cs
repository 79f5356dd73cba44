/*
 * Renders a JSON tree by recursion: Write asks Inline for the one-line form of a node and opens
 * the node up only when that form is too wide, then does the same for its members. Number is for
 * callers building the tree, so that floats are already rounded when they reach Render. Line ends
 * are a plain '\n' on every platform.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumblewick.Maps.Scene;

/// <summary>
/// Writes JSON for review: a value that fits on its line stays on one line, anything longer is broken into one
/// member per line. Generated files are diffed in review, so the output must be stable and readable.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Compared with indent plus value; the key before the value and the comma after it are not
    /// counted.
    /// </summary>
    private const int LineWidth = 180;
    private static readonly JsonSerializerOptions s_Scalar = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Render(JsonNode pNode)
    {
        var tBuilder = new StringBuilder();
        Write(tBuilder, pNode, 0);
        tBuilder.Append('\n');
        return tBuilder.ToString();
    }

    public static JsonNode Number(float pValue)
    {
        // Four decimals hide float noise: 0.1f widens to 0.10000000149 and comes back as 0.1.
        double tRounded = Math.Round(pValue, 4);
        if (tRounded == 0) tRounded = 0;
        // Whole values go out as integers, so 2f is written as 2.
        if (tRounded == Math.Floor(tRounded) && Math.Abs(tRounded) < 1e9) return JsonValue.Create((long)tRounded);
        return JsonValue.Create(double.Parse(tRounded.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    private static void Write(StringBuilder pOut, JsonNode? pNode, int pIndent)
    {
        string tInline = Inline(pNode);
        // At indent 4 a value of 176 characters stays on the line and one of 177 is broken up.
        // Scalars have nothing to break at, so they are written at any length.
        if (pIndent + tInline.Length <= LineWidth || pNode is not (JsonObject or JsonArray))
        {
            pOut.Append(tInline);
            return;
        }
        string tPad = new(' ', pIndent + 2);
        if (pNode is JsonObject tObject)
        {
            pOut.Append("{\n");
            int i = 0;
            foreach (var (tKey, tValue) in tObject)
            {
                pOut.Append(tPad).Append(JsonSerializer.Serialize(tKey, s_Scalar)).Append(": ");
                Write(pOut, tValue, pIndent + 2);
                pOut.Append(++i < tObject.Count ? ",\n" : "\n");
            }
            pOut.Append(' ', pIndent).Append('}');
        }
        else if (pNode is JsonArray tArray)
        {
            pOut.Append("[\n");
            for (int i = 0; i < tArray.Count; i++)
            {
                pOut.Append(tPad);
                Write(pOut, tArray[i], pIndent + 2);
                pOut.Append(i + 1 < tArray.Count ? ",\n" : "\n");
            }
            pOut.Append(' ', pIndent).Append(']');
        }
    }

    /// <summary>
    /// A JSON null is a C# null in this node model, hence the first case.
    /// </summary>
    private static string Inline(JsonNode? pNode) => pNode switch
    {
        null => "null",
        JsonObject tObject => tObject.Count == 0 ? "{}"
            : "{ " + string.Join(", ", tObject.Select(m => JsonSerializer.Serialize(m.Key, s_Scalar) + ": " + Inline(m.Value))) + " }",
        JsonArray tArray => "[" + string.Join(", ", tArray.Select(Inline)) + "]",
        _ => pNode.ToJsonString(s_Scalar),
    };
}
