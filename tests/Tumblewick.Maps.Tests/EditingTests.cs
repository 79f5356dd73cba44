/*
 * Edits maps through EditableMap and compares the text that ToText would save, so that comments,
 * spacing and untouched lines are shown to survive. Most single edits are rows of the Edits table,
 * each run on a freshly loaded Room; anchors, links and edits without effect have tests of their
 * own. Cells are given as column and row, both counted from 0 at the top left.
 */
using Tumblewick.Maps.Editing;

namespace Tumblewick.Maps.Tests;

public class EditingTests
{
    /// <summary>
    /// The indent of the closing quotes is stripped from each line, and the blank line before them
    /// leaves a line break after the last "end". The breaks are those of this source file, while
    /// the pieces in Edits are matched with \n, so it must be kept with plain \n endings.
    /// </summary>
    private const string Room = """
        format 1
        level 190001
        difficulty 1   // easy
        name -

        grid
        #####
        #...#
        #.H.#
        #####
        end

        objects
        platform lift at=1,1 type=move to=3,1   // goes right
        end

        """;

    /// <summary>An edit, and the saved text as the room's text with one piece replaced.</summary>
    public static TheoryData<string, Action<EditableMap>, string, string> Edits() => new()
    {
        { "paint", m => m.Paint(3, 2, 'K'), "#.H.#", "#.HK#" },
        { "erase", m => m.Erase(2, 2), "#.H.#", "#...#" },
        { "fill a dragged rectangle", m => m.Fill(3, 2, 1, 1, '^'), "#...#\n#.H.#", "#^^^#\n#^^^#" },
        { "paint the hero moves it", m => m.Paint(1, 1, 'H'), "#...#\n#.H.#", "#H..#\n#...#" },
        { "place", m => m.PlaceObject("switch", 3, 1), "right\nend", "right\nswitch switch1 at=3,1 kind=move\nend" },
        { "place a sized kind", m => m.PlaceObject("platform", 1, 2), "right\nend", "right\nplatform platform1 at=1.5,2 size=2,1\nend" },
        { "link a switch to its platform", m => m.Link(m.PlaceObject("switch", 3, 1), "lift"), "right\nend", "right\nswitch switch1 at=3,1 kind=move drives=lift\nend" },
        { "resize keeps the top-left corner", m => m.ResizeObject("lift", 2, 1), "at=1,1 type=move to=3,1", "at=1.5,1 type=move to=3,1 size=2,1" },
        { "move takes every place along", m => m.MoveObject("lift", 1, 1), "at=1,1 type=move to=3,1", "at=2,2 type=move to=4,2" },
        { "delete", m => m.DeleteObject("lift"), "platform lift at=1,1 type=move to=3,1   // goes right\n", "" },
        { "set an option", m => m.SetOption("lift", "speed", "2"), "to=3,1   //", "to=3,1 speed=2   //" },
        { "set a flag", m => m.SetFlag("lift", "auto", true), "to=3,1   //", "to=3,1 auto   //" },
        { "clear an option", m => m.SetOption("lift", "to", null), " to=3,1", "" },
        { "name the level", m => m.SetTitle("  My   room "), "name -\n", "name -\ntitle My room\n" },
        { "difficulty keeps the comment", m => m.SetDifficulty(3), "difficulty 1   // easy", "difficulty 3   // easy" },
        { "backdrop", m => m.SetBackdrop(4), "name -\n", "name -\nbackdrop 4\n" },
        { "undo", m => { m.Paint(3, 2, 'K'); m.Undo(); }, "", "" },
        { "redo", m => { m.Paint(3, 2, 'K'); m.Undo(); m.Redo(); }, "#.H.#", "#.HK#" },
        { "a drag is one step to undo", m => { m.Paint(1, 1, '#'); m.BeginStroke(); m.Paint(2, 1, '#'); m.Paint(3, 1, '#'); m.EndStroke(); m.Undo(); }, "#...#", "##..#" },
        { "undo a place, then a new edit drops the redo", m => { m.PlaceObject("key", 1, 1); m.Undo(); m.Erase(2, 2); m.Redo(); }, "#.H.#", "#...#" },
    };

    /// <summary>
    /// Positions are centres: a platform 2 wide with its left tile in column 1 covers columns 1 and
    /// 2, hence at=1.5. Fill takes its corners in either order, so (3,2) to (1,1) covers columns 1
    /// to 3 of rows 1 and 2, hero included. In the drag case the first Paint lies outside the
    /// stroke, so one Undo takes back columns 2 and 3 and leaves "##..#".
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_rewrites_only_what_it_touches(string pName, Action<EditableMap> pEdit, string pFrom, string pTo)
    {
        var tMap = EditableMap.Load(Room);
        pEdit(tMap);
        // An empty pFrom means the text must come back unchanged; Replace would throw on it.
        // Otherwise Replace changes every match, so a piece must occur just once in Room.
        string tExpected = pFrom.Length == 0 ? Room : Room.Replace(pFrom, pTo, StringComparison.Ordinal);
        // A piece missing from Room would leave the expected text equal to Room, and an edit that
        // did nothing would pass.
        Assert.True(pFrom.Length == 0 || Room.Contains(pFrom, StringComparison.Ordinal), pName);
        Assert.Equal(tExpected, tMap.ToText());
    }

    [Fact]
    public void Moving_and_resizing_an_anchored_object_repaints_its_anchor()
    {
        // The letters a in the grid are the platform's place and size, so at=a stays as written
        // while the cells change. Moving by (1,-1) takes them from columns 1–2 of row 1 to columns
        // 2–3 of row 0, and to=4,1 becomes 5,0. Resizing to 3 × 2 then grows right and down from
        // the same top left cell and leaves the target alone.
        var tMap = EditableMap.Load("format 1\nlevel 190001\ngrid\n#.....#\n#aa...#\n#######\nend\nobjects\nplatform p at=a type=move to=4,1\nend\n");
        tMap.MoveObject("p", 1, -1);
        Assert.Equal("#.aa..#\n#.....#", Rows(tMap));
        tMap.ResizeObject("p", 3, 2);
        Assert.Equal("#.aaa.#\n#.aaa.#", Rows(tMap));
        Assert.Contains("platform p at=a type=move to=5,0", tMap.ToText());
    }

    [Fact]
    public void Deleting_an_object_drops_its_anchor_and_the_links_to_it()
    {
        // Deleting p clears its cell to '.' and removes drives=p, but the switch itself stays.
        // Deleting m1 takes only its name out of the list, so movers=m1,m2 becomes movers=m2.
        var tMap = EditableMap.Load("format 1\nlevel 190001\ngrid\n#.a.#\nend\nobjects\nplatform p at=a type=move to=3,0\nswitch s at=1,0 kind=move drives=p\nmover m1 at=1,0 to=2,0\nmover m2 at=1,0 to=2,0\nswitch u at=3,0 kind=unitmove movers=m1,m2\nend\n");
        tMap.DeleteObject("p");
        tMap.DeleteObject("m1");
        Assert.Equal("format 1\nlevel 190001\ngrid\n#...#\nend\nobjects\nswitch s at=1,0 kind=move\nmover m2 at=1,0 to=2,0\nswitch u at=3,0 kind=unitmove movers=m2\nend\n", tMap.ToText());
    }

    /// <summary>
    /// The pair of kinds decides the option, and linking a switch to a mover sets its kind as well.
    /// EndsWith also requires the new option to close the line.
    /// </summary>
    [Theory]
    [InlineData("portal", "portal", "partner=b")]
    [InlineData("switch", "mover", "kind=unitmove movers=b")]
    [InlineData("gravityarea", "platform", "follow=b")]
    [InlineData("key", "platform", "parent=b")]
    public void Link_writes_the_option_the_kinds_link_by(string pFrom, string pTo, string pExpected)
    {
        var tMap = EditableMap.Load($"format 1\nlevel 190001\ngrid\n#....#\nend\nobjects\n{pFrom} a at=1,0\n{pTo} b at=3,0\nend\n");
        Assert.True(tMap.Link("a", "b"));
        Assert.EndsWith(pExpected, tMap.FindObject("a")!.Write());
    }

    [Fact]
    public void A_parent_link_that_would_make_a_loop_is_refused()
    {
        // The key a already hangs on b, so giving b the parent a would close a ring. The check on
        // CanRedo rules out a link that was applied and then undone.
        var tMap = EditableMap.Load("format 1\nlevel 190001\ngrid\n#....#\nend\nobjects\nkey a at=1,0 parent=b\nplatform b at=3,0\nend\n");
        Assert.False(tMap.Link("b", "a"));
        Assert.False(tMap.CanRedo);
    }

    [Fact]
    public void An_edit_that_changes_nothing_leaves_no_step_to_undo()
    {
        var tMap = EditableMap.Load(Room);
        // The cell at (1,1) is already open, so Paint reports no change and the revision stays at
        // 0.
        Assert.False(tMap.Paint(1, 1, '.'));
        Assert.False(tMap.CanUndo);
        Assert.Equal(0, tMap.Revision);
    }

    /// <summary>
    /// Reads just the first two rows, the ones the anchor test repaints.
    /// </summary>
    private static string Rows(EditableMap pMap) =>
        string.Join("\n", Enumerable.Range(0, 2).Select(r => new string(Enumerable.Range(0, pMap.Width).Select(c => pMap.CellAt(c, r)).ToArray())));
}
