namespace Tumblewick.Maps.Editing;

/// <summary>
/// One kind of the object list as the editor offers it: whether it takes a size, and the options a new one is
/// written with. Places in the defaults are offsets from the cell it is put on, written "@dx,dy".
/// </summary>
public sealed record ObjectKind(string Name, bool Sized, float Width, float Height, params string[] Defaults)
{
    /// <summary>Every kind of docs/map-format.md, in the order of its table.</summary>
    public static readonly IReadOnlyList<ObjectKind> All =
    [
        new("platform", true, 2, 1),
        new("switch", false, 1, 1, "kind=move"),
        new("key", false, 1, 1),
        new("portal", true, 1, 1),
        new("scaleportal", false, 1, 1, "end=@3,0", "type=space", "beginexit=@2,0", "endexit=@1,0"),
        new("gravityarea", true, 3, 3, "gravity=0,6"),
        new("changer", false, 1, 1, "turn=ccw"),
        new("tool", false, 1, 1, "type=space"),
        new("hazard", false, 1, 1),
        new("mover", true, 1, 1, "to=@2,0"),
        new("spinner", true, 1, 1, "as=trap"),
        new("deco", true, 1, 1, "sprite=PathDot"),
    ];

    public static ObjectKind? Find(string pName) => All.FirstOrDefault(k => k.Name == pName);

    /// <summary>Options whose values are places: an anchor character or a cell "column,row".</summary>
    public static readonly IReadOnlyList<string> PlaceKeys = ["at", "begin", "end", "to", "exit", "beginexit", "endexit"];

    /// <summary>The option that says where the object is: "begin" for a scale portal, "at" for the rest.</summary>
    public static string MainPlace(string pKind) => pKind == "scaleportal" ? "begin" : "at";

    /// <summary>Options that name other objects, and so follow a rename or a delete.</summary>
    public static readonly IReadOnlyList<string> LinkKeys = ["drives", "movers", "partner", "follow", "parent"];
}
