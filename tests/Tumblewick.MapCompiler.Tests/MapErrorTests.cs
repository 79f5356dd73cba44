/*
 * Feeds small broken maps to the compiler and checks that each yields no scene and a diagnostic at
 * the expected place. A case gives the line as a number but the column as a marker text, which the
 * test method searches for in the map and turns into a column. Most maps are built by
 * TestMaps.Room from grid rows, object lines and an optional header line, so the line numbers in
 * the cases depend on the layout Room produces.
 */
namespace Tumblewick.MapCompiler.Tests;

/// <summary>Every fault a map can hold is refused with the file, line and column a reviewer should look at.</summary>
public sealed class MapErrorTests
{
    private const string Open = "#.......#\n#.......#\n#.......#";

    /// <summary>
    /// Each case: the map, the line of the fault, a marker on that line (the column is where the marker starts, or
    /// just after it when it ends in '='), and a piece of the message.
    /// </summary>
    public static TheoryData<string, string, int, string, string> Cases() => new()
    {
        { "unknown character", TestMaps.Room("#H..X...#\n" + Open), 6, "X", "unknown character 'X'" },
        { "anchor not a rectangle", TestMaps.Room("#Haa....#\n#.a.....#\n#.......#\n#.......#", "key gem at=a"), 7, ".....#", "does not fill a rectangle" },
        { "anchor nobody uses", TestMaps.Room("#H.a....#\n" + Open), 6, "a", "no object uses it" },
        { "no hero", TestMaps.Room("#.......#\n" + Open), 5, "#", "no hero start" },
        { "second star", TestMaps.Room("#H*.*...#\n" + Open), 6, "*...#", "at most one star" },
        { "grid wider than a screen", TestMaps.Room("#H.................#\n" + Open), 6, "..#", "at most 17" },
        { "no format line", "level 190001\ngrid\n#H#\nend\n", 1, "level", "format version" },
        { "slanted hero gravity", TestMaps.Room("#H......#\n" + Open, "", "gravity 1,1"), 3, "1,1", "not along an axis" },
        { "zero hero gravity", TestMaps.Room("#H......#\n" + Open, "", "gravity 0,0"), 3, "0,0", "is zero" },

        { "link to nothing", TestMaps.Room("#H.a....#\n" + Open, "switch lever at=a kind=move drives=ghost"), 13, "drives=", "'ghost' is not an object" },
        { "parent that is nothing", TestMaps.Room("#H.a....#\n" + Open, "key gem at=a parent=nobody"), 13, "parent=", "'nobody' is not an object" },
        { "anchor not in the grid", TestMaps.Room("#H......#\n" + Open, "key gem at=q"), 13, "at=", "anchor 'q' is not in the grid" },
        { "object outside the grid", TestMaps.Room("#H......#\n" + Open, "key gem at=12,2"), 13, "at=", "outside the grid" },
        { "path end outside the grid", TestMaps.Room("#H.a....#\n" + Open, "platform lift at=a type=move to=3,-4"), 13, "to=", "outside the grid" },
        { "id used twice", TestMaps.Room("#H.a.b..#\n" + Open, "key gem at=a\nkey gem at=b"), 14, "gem", "used twice" },
        { "unknown kind", TestMaps.Room("#H.a....#\n" + Open, "lamp glow at=a"), 13, "lamp", "unknown object kind" },
        { "option of another kind", TestMaps.Room("#H.a....#\n" + Open, "key gem at=a speed=2"), 13, "speed", "does not apply to key 'gem'" },

        { "platform under a rotated parent",
            TestMaps.Room("#H.a.b.c#\n" + Open, "deco tilt at=a sprite=Wall rotation=30\nplatform lift at=b type=move to=c parent=tilt"), 14, "parent=", "which is rotated" },
        { "platform under a scaled parent",
            TestMaps.Room("#H.a.b.c#\n" + Open, "deco big at=a sprite=Wall scale=2,2\nplatform lift at=b type=move to=c parent=big"), 14, "parent=", "which is scaled" },
        { "platform on a rotating platform",
            TestMaps.Room("#H.a.b.c#\n" + Open, "platform turner at=a type=rotate\nplatform lift at=b type=move to=c parent=turner"), 14, "parent=", "a rotating platform" },
        { "rotating platform resting at 45°", TestMaps.Room("#H.a....#\n" + Open, "platform turner at=a type=rotate rotation=45"), 13, "rotation=", "must rest at angle 0" },
        { "moving platform that never moves", TestMaps.Room("#H.a.b..#\n" + Open, "platform lift at=a type=move to=b speed=0"), 13, "speed=", "at least 0.01" },

        { "slanted gravity area", TestMaps.Room("#H.a....#\n" + Open, "gravityarea wind at=a gravity=3,3"), 13, "gravity=", "not along an axis" },
        { "zero gravity area", TestMaps.Room("#H.a....#\n" + Open, "gravityarea calm at=a gravity=0,0"), 13, "gravity=", "is zero" },
        { "gravity changer turning neither way", TestMaps.Room("#H.a....#\n" + Open, "changer spin at=a turn=sideways"), 13, "turn=", "must be one of ccw, cw" },

        { "move switch on a rotating platform",
            TestMaps.Room("#H.a.b..#\n" + Open, "platform turner at=a type=rotate\nswitch lever at=b kind=move drives=turner"), 14, "drives=", "'turner' is a rotate platform" },
        { "rotate switch on a static platform",
            TestMaps.Room("#H.a.b..#\n" + Open, "platform slab at=a\nswitch button at=b kind=rotate drives=slab"), 14, "drives=", "'slab' is a static platform" },
        { "unitmove switch on a platform",
            TestMaps.Room("#H.a.b..#\n" + Open, "platform slab at=a\nswitch button at=b kind=unitmove movers=slab"), 14, "movers=", "'slab' is a platform" },

        { "portal exit inside an entry of its chain",
            TestMaps.Room("#H.a.b.c#\n" + Open, "portal there at=a partner=back exit=c\nportal back at=b partner=there exit=a"), 14, "exit=", "inside the entry of portal 'there'" },
        { "scale portal exit inside its own entry",
            TestMaps.Room("#H.a.b.c#\n" + Open, "scaleportal squeeze begin=a end=b type=space beginexit=a endexit=c"), 13, "beginexit=", "inside its begin entry" },
        { "partner portal without an exit",
            TestMaps.Room("#H.a.b..#\n" + Open, "portal there at=a partner=back\nportal back at=b"), 13, "partner=", "needs an 'exit='" },

        { "object registered under two roots",
            TestMaps.Room("#H.a.b.c#\n" + Open, "platform lift at=a type=move to=b\nkey gem at=c root=key parent=lift"), 14, "root", "registered under one root" },
        { "switch where the registry never looks",
            TestMaps.Room("#H.a.b.c#\n" + Open, "portal door at=a exit=b\nswitch lever at=c kind=rotate drives=turner parent=door\nplatform turner at=4,3 type=rotate"), 14, "lever", "does not look for it" },
        { "trap riding a platform",
            TestMaps.Room("#H.a.b.c#\n#.....d.#\n#.......#\n#.......#", "platform lift at=a type=move to=b\nmover saw at=c to=d as=trap parent=lift"), 14, "saw", "it would hurt nobody" },

        { "no key at all", TestMaps.Room("#H......#\n" + Open), 5, "#", "has no key" },
        { "shadow key without a shadow hero", TestMaps.Room("#H....k.#\n" + Open), 6, "k", "can never be taken" },
        { "shadow switch without a shadow hero",
            TestMaps.Room("#H.a.b.K#\n" + Open, "platform turner at=a type=rotate\nswitch button at=b kind=rotate drives=turner who=shadow"), 14, "who=", "for the shadow hero" },
        { "monster switch without monsters",
            TestMaps.Room("#H.a.b.K#\n" + Open, "platform turner at=a type=rotate\nswitch plate at=b kind=rotate drives=turner by=monster"), 14, "by=", "spawns none" },
    };

    /// <summary>
    /// pCase takes no part in the check; it tells the cases apart in the test report and in the
    /// marker message below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void FaultIsReportedWhereItIs(string pCase, string pMap, int pLine, string pMarker, string pMessage)
    {
        var (tScene, tDiagnostics) = TestMaps.Compile(pMap);
        // A fault must leave no scene at all, not a partial one beside its diagnostics.
        Assert.Null(tScene);
        // Line endings are made uniform before splitting so that no carriage return stays at the
        // end of a line. pLine counts from 1 and the array from 0.
        string tLine = pMap.Replace("\r\n", "\n").Split('\n')[pLine - 1];
        // The first match counts, so a marker has to be long enough to pass over earlier
        // look-alikes. In "#H*.*...#" the marker "*...#" skips the star at index 2 and finds the
        // one at index 4, which is column 5.
        int tIndex = tLine.IndexOf(pMarker, StringComparison.Ordinal);
        // IndexOf gives -1 for an absent marker, which would become a meaningless column below; a
        // mistyped case stops here and shows the line it searched.
        Assert.True(tIndex >= 0, $"{pCase}: marker '{pMarker}' is not on line {pLine}: {tLine}");
        // Columns count from 1. A marker ending in '=' points at the option's value: in "switch
        // lever at=a kind=move drives=ghost" the marker "drives=" starts at index 28, so the
        // column is 28 + 1 + 7 = 36, the 'g' of ghost. A marker without '=', such as "speed",
        // points at its own first character.
        int tColumn = tIndex + 1 + (pMarker.EndsWith('=') ? pMarker.Length : 0);
        // One diagnostic has to match in file, line, column and message together. Others may stand
        // beside it, because a map made for one fault can hold a second: many of these grids have
        // no key, for example.
        Assert.Contains(tDiagnostics, d => d.File == TestMaps.File && d.Line == pLine && d.Column == tColumn && d.Message.Contains(pMessage));
    }
}
