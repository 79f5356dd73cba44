/*
 * Keeps the options of one object line by key and notes which keys have been asked for. MapParser
 * fills an instance through Add; the typed readers then go through Find, which marks a key before
 * looking it up. Unread compares the two sets, so its answer is only meaningful after the last
 * lookup has been made.
 */
using System.Globalization;

namespace Tumblewick.Maps.Source;

/// <summary>One line of the object list: a kind, an id and its options, read on demand by the scene builder.</summary>
public sealed class MapObject
{
    private readonly Dictionary<string, MapOption> m_Options = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Read = new(StringComparer.Ordinal);

    public MapObject(string pKind, string pId, SourcePosition pKindPosition, SourcePosition pIdPosition)
    {
        Kind = pKind;
        Id = pId;
        KindPosition = pKindPosition;
        IdPosition = pIdPosition;
    }

    public string Kind { get; }
    public string Id { get; }
    public SourcePosition KindPosition { get; }
    public SourcePosition IdPosition { get; }

    public void Add(MapOption pOption)
    {
        // The first option stays in place when a repeat is refused; 'Size' and 'size' are two
        // different keys.
        if (!m_Options.TryAdd(pOption.Key, pOption))
            throw new MapError(pOption.KeyPosition, $"'{pOption.Key}' is given twice for {Kind} '{Id}'");
    }

    public MapOption? Find(string pKey)
    {
        // Marked even when the option is absent, which does not disturb Unread, as that walks only
        // the options present.
        m_Read.Add(pKey);
        return m_Options.GetValueOrDefault(pKey);
    }

    public MapOption Require(string pKey) =>
        Find(pKey) ?? throw new MapError(IdPosition, $"{Kind} '{Id}' needs '{pKey}='");

    public bool Flag(string pKey)
    {
        var tOption = Find(pKey);
        if (tOption == null) return false;
        // Refuses 'open=false', which would otherwise count as the flag being set.
        if (tOption.HasEquals) throw new MapError(tOption.KeyPosition, $"'{pKey}' is a flag and takes no value");
        return true;
    }

    public float Float(string pKey, float pDefault)
    {
        var tOption = Find(pKey);
        return tOption == null ? pDefault : ParseFloat(tOption);
    }

    public string? Text(string pKey) => Find(pKey)?.Value;

    public T Choice<T>(string pKey, T pDefault, params (string Word, T Value)[] pWords)
    {
        var tOption = Find(pKey);
        if (tOption == null) return pDefault;
        foreach (var (tWord, tValue) in pWords)
            if (tWord == tOption.Value) return tValue;
        throw new MapError(tOption.ValuePosition,
            $"'{pKey}' must be one of {string.Join(", ", pWords.Select(w => w.Word))}, not '{tOption.Value}'");
    }

    public static float ParseFloat(MapOption pOption)
    {
        // TryParse can succeed with NaN or an infinity, so IsFinite keeps those from callers;
        // '1,5' fails because these styles allow no thousands separator.
        if (float.TryParse(pOption.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float tValue) && float.IsFinite(tValue))
            return tValue;
        throw new MapError(pOption.ValuePosition, $"'{pOption.Key}' needs a number, not '{pOption.Value}'");
    }

    /// <summary>Options the builder never asked for are misspelt or belong to another kind.</summary>
    public IEnumerable<MapOption> Unread() => m_Options.Values.Where(o => !m_Read.Contains(o.Key));
}
