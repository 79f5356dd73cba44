using System.Globalization;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Editing;

public sealed partial class EditableMap
{
    public IEnumerable<ObjectLine> Objects => m_Layout.Objects.Select(o => o.Object);

    public ObjectLine? FindObject(string pId)
    {
        // A plain loop: the editor asks this every frame it redraws its marks.
        foreach (var (_, tObject) in m_Layout.Objects)
            if (tObject.Id == pId) return tObject;
        return null;
    }

    /// <summary>Where an object is drawn and picked: its main place with its size, in cell coordinates.</summary>
    public CellRect? BoundsOf(string pId) => FindObject(pId) is { } o ? BoundsOf(o) : null;

    public CellRect? BoundsOf(ObjectLine pObject)
    {
        var tPlace = PlaceOf(pObject.Get(ObjectKind.MainPlace(pObject.Kind)));
        if (tPlace == null) return null;
        if (pObject.Get("size") is { } tSizeText && Directions.TryParseVector(tSizeText, out var tSize) && tSize.X > 0 && tSize.Y > 0)
            return CellRect.AroundCentre(tPlace.Value.CentreColumn, tPlace.Value.CentreRow, tSize.X, tSize.Y);
        return tPlace;
    }

    /// <summary>A place value as a rectangle: an anchor's cells, or one cell around a "column,row" point.</summary>
    public CellRect? PlaceOf(string? pValue)
    {
        if (pValue == null) return null;
        if (pValue.Length == 1 && MapGrid.IsAnchor(pValue[0])) return AnchorRect(pValue[0]);
        return Directions.TryParseVector(pValue, out var tCell) ? CellRect.AroundCentre(tCell.X, tCell.Y, 1, 1) : null;
    }

    /// <summary>The top-most object whose bounds cover the cell (later lines draw over earlier ones).</summary>
    public ObjectLine? ObjectAt(int pColumn, int pRow) =>
        Objects.LastOrDefault(o => BoundsOf(o) is { } b && b.Covers(pColumn, pRow));

    /// <summary>Adds an object of the kind with its top-left cell at the given one; returns its new id.</summary>
    public string PlaceObject(string pKind, int pColumn, int pRow)
    {
        var tKind = ObjectKind.Find(pKind) ?? throw new ArgumentException($"'{pKind}' is not an object kind", nameof(pKind));
        string tId = FreeId(pKind);
        var tOptions = new List<ObjectOption>();
        var tRect = new CellRect(pColumn, pRow, tKind.Width, tKind.Height);
        tOptions.Add(new ObjectOption(ObjectKind.MainPlace(pKind), Cell(tRect.CentreColumn, tRect.CentreRow)));
        if (tKind.Sized && (tKind.Width != 1 || tKind.Height != 1)) tOptions.Add(new ObjectOption("size", Pair(tKind.Width, tKind.Height)));
        foreach (var tDefault in tKind.Defaults)
        {
            var tPair = tDefault.Split('=', 2);
            string tValue = tPair[1];
            if (tValue.StartsWith('@') && Directions.TryParseVector(tValue[1..], out var tOffset))
                tValue = Cell(Math.Clamp(pColumn + tOffset.X, 0, Width - 1), Math.Clamp(pRow + tOffset.Y, 0, Height - 1));
            tOptions.Add(new ObjectOption(tPair[0], tValue));
        }
        var tObject = new ObjectLine(pKind, tId, tOptions);
        Change(tLines => InsertObject(tLines, tObject));
        return tId;
    }

    /// <summary>Moves the whole object by whole cells: every place it has, anchors repainted, and its size kept.</summary>
    public bool MoveObject(string pId, int pColumns, int pRows)
    {
        var tObject = FindObject(pId);
        if (tObject == null || (pColumns == 0 && pRows == 0)) return false;
        return Change(tLines =>
        {
            var tMoved = tObject;
            foreach (var tKey in ObjectKind.PlaceKeys)
            {
                string? tValue = tObject.Get(tKey);
                if (tValue == null) continue;
                if (tValue.Length == 1 && MapGrid.IsAnchor(tValue[0]))
                {
                    if (AnchorRect(tValue[0]) is { } tRect) MoveAnchor(tLines, tValue[0], tRect, tRect with { Left = tRect.Left + pColumns, Top = tRect.Top + pRows });
                }
                else if (Directions.TryParseVector(tValue, out var tCell))
                {
                    tMoved = tMoved.With(tKey, Cell(tCell.X + pColumns, tCell.Y + pRows));
                }
            }
            ReplaceObject(tLines, pId, tMoved);
        });
    }

    /// <summary>
    /// Gives a sized object a new size, its top-left corner staying where it is. An object on an anchor keeps it
    /// and the anchor's cells are repainted; one given a size of its own is written on cells from then on.
    /// </summary>
    public bool ResizeObject(string pId, float pWidth, float pHeight)
    {
        var tObject = FindObject(pId);
        if (tObject == null || ObjectKind.Find(tObject.Kind) is not { Sized: true } || pWidth <= 0 || pHeight <= 0) return false;
        if (BoundsOf(tObject) is not { } tBounds) return false;
        var tNew = tBounds with { Width = pWidth, Height = pHeight };
        string tMain = tObject.Get("at")!;
        bool tAnchored = tMain.Length == 1 && MapGrid.IsAnchor(tMain[0]);
        return Change(tLines =>
        {
            if (tAnchored && !tObject.Has("size") && pWidth == MathF.Floor(pWidth) && pHeight == MathF.Floor(pHeight))
            {
                MoveAnchor(tLines, tMain[0], tBounds, tNew);
                return;
            }
            if (tAnchored && !Objects.Any(o => o.Id != pId && ObjectKind.PlaceKeys.Any(k => o.Get(k) == tMain)))
                ReplaceEverywhere(tLines, tMain[0], MapGrid.Empty);
            var tResized = tObject.With("at", Cell(tNew.CentreColumn, tNew.CentreRow));
            tResized = pWidth == 1 && pHeight == 1 ? tResized.Without("size") : tResized.With("size", Pair(pWidth, pHeight));
            ReplaceObject(tLines, pId, tResized);
        });
    }

    /// <summary>Removes an object, the anchor cells it alone used, and every link other objects had to it.</summary>
    public bool DeleteObject(string pId)
    {
        var tObject = FindObject(pId);
        if (tObject == null) return false;
        return Change(tLines =>
        {
            foreach (var tKey in ObjectKind.PlaceKeys)
                if (tObject.Get(tKey) is { Length: 1 } tValue && MapGrid.IsAnchor(tValue[0])
                    && !Objects.Any(o => o.Id != pId && ObjectKind.PlaceKeys.Any(k => o.Get(k) == tValue)))
                    ReplaceEverywhere(tLines, tValue[0], MapGrid.Empty);
            foreach (var tOther in Objects.Where(o => o.Id != pId).ToList())
            {
                var tUnlinked = tOther;
                foreach (var tKey in ObjectKind.LinkKeys)
                {
                    if (tOther.Get(tKey) is not { } tValue) continue;
                    var tRest = tValue.Split(',').Where(id => id != pId).ToList();
                    if (tRest.Count == tValue.Split(',').Length) continue;
                    tUnlinked = tRest.Count == 0 ? tUnlinked.Without(tKey) : tUnlinked.With(tKey, string.Join(',', tRest));
                }
                if (tUnlinked != tOther) ReplaceObject(tLines, tOther.Id, tUnlinked);
            }
            tLines.RemoveAt(m_Layout.LineOfObject(pId));
        });
    }

    /// <summary>Sets an option; a null value removes it. Flags are set with <see cref="SetFlag"/>.</summary>
    public bool SetOption(string pId, string pKey, string? pValue)
    {
        var tObject = FindObject(pId);
        if (tObject == null) return false;
        if (pValue != null && (pValue.Length == 0 || pValue.Any(char.IsWhiteSpace) || pValue.Contains("//", StringComparison.Ordinal)))
            throw new ArgumentException($"'{pValue}' is not an option value: one word, no '//'", nameof(pValue));
        return Change(tLines => ReplaceObject(tLines, pId, pValue == null ? tObject.Without(pKey) : tObject.With(pKey, pValue)));
    }

    public bool SetFlag(string pId, string pKey, bool pOn)
    {
        var tObject = FindObject(pId);
        if (tObject == null) return false;
        return Change(tLines => ReplaceObject(tLines, pId, pOn ? tObject.With(pKey, null) : tObject.Without(pKey)));
    }

    /// <summary>
    /// Links one object to another the way the format links those kinds: a switch to the platform it drives or a
    /// mover it starts, a portal to its partner (which gets an exit beside it when it has none), a gravity area or
    /// portal to what it follows, anything else to a parent it rides. False when the kinds do not link.
    /// </summary>
    public bool Link(string pFromId, string pToId)
    {
        var tFrom = FindObject(pFromId);
        var tTo = FindObject(pToId);
        if (tFrom == null || tTo == null || pFromId == pToId) return false;
        return Change(tLines =>
        {
            switch (tFrom.Kind, tTo.Kind)
            {
                case ("switch", "platform"):
                    string tType = tTo.Get("type") ?? "static";
                    ReplaceObject(tLines, pFromId, tFrom.Without("movers").With("kind", tType == "rotate" ? "rotate" : "move").With("drives", pToId));
                    if (tType == "static") ReplaceObject(tLines, pToId, tTo.With("type", "move").With("to", tTo.Get("at") ?? "0,0"));
                    break;
                case ("switch", "mover"):
                    var tMovers = (tFrom.Get("movers") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
                    if (!tMovers.Contains(pToId)) tMovers.Add(pToId);
                    ReplaceObject(tLines, pFromId, tFrom.Without("drives").Without("open").Without("allowstop").With("kind", "unitmove").With("movers", string.Join(',', tMovers)));
                    break;
                case ("portal", "portal"):
                    ReplaceObject(tLines, pFromId, tFrom.With("partner", pToId));
                    if (!tTo.Has("exit") && BoundsOf(tTo) is { } b)
                        ReplaceObject(tLines, pToId, tTo.With("exit", Cell(Math.Min(b.Left + b.Width, Width - 1), b.CentreRow)));
                    break;
                case ("gravityarea" or "portal", _):
                    ReplaceObject(tLines, pFromId, tFrom.With("follow", pToId));
                    break;
                default:
                    if (!ParentChainReaches(pToId, pFromId)) ReplaceObject(tLines, pFromId, tFrom.With("parent", pToId));
                    break;
            }
        });
    }

    /// <summary>The ids the object links to, with the option that links them.</summary>
    public IEnumerable<(string Key, string Id)> LinksOf(ObjectLine pObject) =>
        ObjectKind.LinkKeys.SelectMany(k => (pObject.Get(k) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(id => (k, id)));

    private bool ParentChainReaches(string pStart, string pTarget)
    {
        var tSeen = new HashSet<string>();
        for (string? tId = pStart; tId != null && tSeen.Add(tId); tId = FindObject(tId)?.Get("parent"))
            if (tId == pTarget) return true;
        return false;
    }

    private string FreeId(string pKind)
    {
        for (int n = 1; ; n++)
            if (FindObject($"{pKind}{n}") == null) return $"{pKind}{n}";
    }

    private void InsertObject(List<string> pLines, ObjectLine pObject)
    {
        if (m_Layout.ObjectsLine < 0)
        {
            // A map with no object list gets one at its end, before the final line break.
            int tAt = pLines.Count > 0 && pLines[^1].Length == 0 ? pLines.Count - 1 : pLines.Count;
            pLines.InsertRange(tAt, ["", "objects", pObject.Write(), "end"]);
            return;
        }
        pLines.Insert(m_Layout.ObjectsEnd < 0 ? pLines.Count : m_Layout.ObjectsEnd, pObject.Write());
    }

    /// <summary>Rewrites an object's line. Works on the lines being edited, whose object lines have not moved.</summary>
    private void ReplaceObject(List<string> pLines, string pId, ObjectLine pObject) => pLines[m_Layout.LineOfObject(pId)] = pObject.Write();

    private void MoveAnchor(List<string> pLines, char pAnchor, CellRect pFrom, CellRect pTo)
    {
        ReplaceEverywhere(pLines, pAnchor, MapGrid.Empty);
        for (int r = (int)pTo.Top; r < pTo.Top + pTo.Height; r++)
            for (int c = (int)pTo.Left; c < pTo.Left + pTo.Width; c++)
                if (c >= 0 && r >= 0 && c < Width && r < Height) SetCell(pLines, c, r, pAnchor);
    }

    private static string Number(float pValue) => MathF.Round(pValue, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Cell(float pColumn, float pRow) => $"{Number(pColumn)},{Number(pRow)}";

    private static string Pair(float pWidth, float pHeight) => $"{Number(pWidth)},{Number(pHeight)}";
}
