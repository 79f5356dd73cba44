using System.Globalization;
using System.Numerics;
using Tumblewick.Engine.Json;

namespace Common;

/// <summary>
/// Reading values out of the configuration tables. Every value is turned into text and parsed, so a number may
/// be written as a JSON number or as a string holding one; vectors and lists are packed into strings.
/// Configuration is trusted: a value that does not parse throws, naming what it was given.
/// </summary>
public static class ConfigUtils
{
    private static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    /// <summary>The member as text; throws when the record has no such member.</summary>
    public static string readText(JsonValue pRecord, string pMember) =>
        (pRecord[pMember] ?? throw new KeyNotFoundException($"missing member \"{pMember}\"")).ToText();

    public static int readInt(JsonValue pRecord, string pMember) => parseInt(readText(pRecord, pMember));

    public static float readFloat(JsonValue pRecord, string pMember) => parseFloat(readText(pRecord, pMember));

    /// <summary>A presence flag: on when the member exists, whatever its value.</summary>
    public static bool hasFlag(JsonValue pRecord, string pMember) => pRecord.HasMember(pMember);

    public static int parseInt(string pText) => int.Parse(pText, NumberStyles.Integer, s_Culture);

    public static float parseFloat(string pText) => float.Parse(pText, NumberStyles.Float, s_Culture);

    /// <summary>"x,y": the first two comma-separated parts; further parts are ignored.</summary>
    public static Vector2 parseVector2(string pText)
    {
        var parts = pText.Split(',');
        if (parts.Length < 2) throw new FormatException($"\"{pText}\" is not a 2D vector (x,y)");
        return new Vector2(parseFloat(parts[0]), parseFloat(parts[1]));
    }

    /// <summary>"x,y;x,y": one 2D vector per semicolon-separated entry.</summary>
    public static List<Vector2> parseVector2List(string pText)
    {
        var entries = pText.Split(';');
        var list = new List<Vector2>(entries.Length);
        foreach (var entry in entries) list.Add(parseVector2(entry));
        return list;
    }

    /// <summary>"x,y,z;x,y,z": entries are trimmed before they are split, so "1,2,0; 3,4,0" is two vectors.</summary>
    public static List<Vector3> parseVector3List(string pText)
    {
        var entries = pText.Split(';');
        var list = new List<Vector3>(entries.Length);
        foreach (var raw in entries)
        {
            var parts = raw.Trim().Split(',');
            if (parts.Length < 3) throw new FormatException($"\"{raw}\" is not a 3D vector (x,y,z)");
            list.Add(new Vector3(parseFloat(parts[0]), parseFloat(parts[1]), parseFloat(parts[2])));
        }
        return list;
    }

    /// <summary>"a,b,c": the ids exactly as written; a blank after a comma stays part of the next id.</summary>
    public static string[] parseIdList(string pText) => pText.Split(',');
}
