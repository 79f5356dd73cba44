/*
 * Draws one named symbol onto a canvas in the caller's colour. The drawing method scales the
 * canvas so that each symbol can be written on a fixed 96 by 96 grid, then a switch on the name
 * picks the shapes. Two paints made up front, one stroke and one fill, are shared by the cases,
 * and a case makes its own paint where it needs another width or colour. The canvas state is saved
 * before the scaling and restored after the switch, so a case must leave by break and not by
 * return.
 */
using SkiaSharp;
using Tumblewick.ArtGen.Drawing;

namespace Tumblewick.ArtGen.Sprites;

/// <summary>Line icons in one weight, drawn in a square of the given size; tint them with the image colour.</summary>
internal static class Icons
{
    /// <summary>
    /// Each name here except "Info" has a case in Draw; "Info" is drawn by the default branch. The
    /// match is exact and case-sensitive, so a name added here without a case gives the info symbol
    /// and raises no error.
    /// </summary>
    public static readonly string[] Names =
    [
        "Settings", "Music", "Sound", "SoundOff", "Language", "Back", "Play", "Pause", "Restart", "Home", "Lock", "Unlock",
        "Controls", "Quit", "Close", "Check", "Levels", "Trophy", "Fullscreen", "Keyboard", "Info", "Next",
    ];

    public static void Draw(SKCanvas pCanvas, string pName, float pSize, SKColor pColour)
    {
        pCanvas.Save();
        // At pSize 48 the factor is 0.5, so the grid's centre (48, 48) lands at (24, 24) and the
        // 8-unit stroke comes out 4 wide. Stroke widths below are grid units too.
        pCanvas.Scale(pSize / 96f);
        var w = 8f;
        using var line = Pen.Stroke(pColour, w);
        using var fill = Pen.Fill(pColour);
        switch (pName)
        {
            case "Settings":
                using (var gear = new SKPath())
                {
                    // Sixteen steps of 22.5° alternate between radius 38 (tooth) and 29 (gap),
                    // giving eight teeth. Starting half a step back centres the first tooth on the
                    // right: it spans -11.25° to +11.25°. Each step begins at the angle where the
                    // last one ended, so the change of radius draws the straight side of a tooth.
                    for (var i = 0; i < 16; i++)
                    {
                        var a = i * MathF.PI / 8 - MathF.PI / 16;
                        var r = i % 2 == 0 ? 38f : 29f;
                        var a2 = a + MathF.PI / 8;
                        if (i == 0) gear.MoveTo(48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r);
                        gear.LineTo(48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r);
                        gear.LineTo(48 + MathF.Cos(a2) * r, 48 + MathF.Sin(a2) * r);
                    }
                    gear.Close();
                    gear.AddCircle(48, 48, 13, SKPathDirection.CounterClockwise);
                    // Even-odd filling leaves the inner circle empty, because a point inside it is
                    // enclosed by two outlines. That makes the hub a real hole that shows the
                    // background.
                    gear.FillType = SKPathFillType.EvenOdd;
                    pCanvas.DrawPath(gear, fill);
                }
                break;
            case "Music":
                pCanvas.DrawLine(38, 68, 38, 20, line);
                pCanvas.DrawLine(38, 20, 72, 12, line);
                pCanvas.DrawLine(72, 12, 72, 60, line);
                pCanvas.DrawOval(30, 70, 12, 9, fill);
                pCanvas.DrawOval(64, 62, 12, 9, fill);
                break;
            case "Sound":
            case "SoundOff":
                using (var spk = new SKPath())
                {
                    spk.AddPoly([new(14, 38), new(30, 38), new(50, 20), new(50, 76), new(30, 58), new(14, 58)], true);
                    pCanvas.DrawPath(spk, fill);
                }
                // Both names share the loudspeaker above. Angles run clockwise from the right, so
                // -50 with a sweep of 100 bulges to the right, centred on the horizontal; the
                // muted form puts a cross in the same space.
                if (pName == "Sound")
                {
                    pCanvas.DrawArc(new SKRect(44, 32, 68, 64), -50, 100, false, line);
                    pCanvas.DrawArc(new SKRect(44, 18, 84, 78), -50, 100, false, line);
                }
                else
                {
                    pCanvas.DrawLine(60, 36, 82, 60, line);
                    pCanvas.DrawLine(82, 36, 60, 60, line);
                }
                break;
            case "Language":
                pCanvas.DrawCircle(48, 48, 34, line);
                pCanvas.DrawOval(48, 48, 14, 34, line);
                pCanvas.DrawLine(14, 48, 82, 48, line);
                using (var thin = Pen.Stroke(pColour, 6))
                {
                    pCanvas.DrawLine(22, 30, 74, 30, thin);
                    pCanvas.DrawLine(22, 66, 74, 66, thin);
                }
                break;
            case "Back":
            case "Next":
                if (pName == "Next")
                {
                    // Mirrors the arrow below about the middle of the grid: x becomes 96 - x, so
                    // the tip at 22 moves to 74. The translation must come before the flip, or the
                    // arrow would land left of the grid. The Restore at the end of the method
                    // undoes both.
                    pCanvas.Translate(96, 0);
                    pCanvas.Scale(-1, 1);
                }
                pCanvas.DrawLine(24, 48, 76, 48, line);
                using (var head = new SKPath())
                {
                    head.MoveTo(46, 24);
                    head.LineTo(22, 48);
                    head.LineTo(46, 72);
                    pCanvas.DrawPath(head, line);
                }
                break;
            case "Play":
                using (var tri = new SKPath())
                {
                    tri.AddPoly([new(30, 18), new(78, 48), new(30, 78)], true);
                    using var soft = Pen.Stroke(pColour, 8);
                    pCanvas.DrawPath(tri, fill);
                    // Stroking the filled triangle's own edge with 8 units adds 4 units of colour
                    // all round it.
                    pCanvas.DrawPath(tri, soft);
                }
                break;
            case "Pause":
                pCanvas.DrawRoundRect(26, 18, 16, 60, 4, 4, fill);
                pCanvas.DrawRoundRect(54, 18, 16, 60, 4, 4, fill);
                break;
            case "Restart":
                // The arc runs from -60° through 300° to 240°, which leaves a 60° gap at the top.
                // The arrowhead below is placed from the same -60° and radius 30, at about (63,
                // 22), so changing the arc's box or start angle means changing those as well.
                pCanvas.DrawArc(new SKRect(18, 18, 78, 78), -60, 300, false, line);
                using (var tip = new SKPath())
                {
                    var a = -60f * MathF.PI / 180f;
                    var px = 48 + MathF.Cos(a) * 30;
                    var py = 48 + MathF.Sin(a) * 30;
                    tip.AddPoly([new(px - 14, py - 10), new(px + 10, py - 12), new(px + 2, py + 12)], true);
                    pCanvas.DrawPath(tip, fill);
                }
                break;
            case "Home":
                using (var house = new SKPath())
                {
                    house.MoveTo(14, 46);
                    house.LineTo(48, 16);
                    house.LineTo(82, 46);
                    pCanvas.DrawPath(house, line);
                    // Empties the path so the walls can reuse it; without this the roof would be
                    // stroked a second time. The walls are left open at the top, so no line
                    // crosses under the roof.
                    house.Reset();
                    house.AddPoly([new(24, 44), new(24, 80), new(40, 80), new(40, 58), new(56, 58), new(56, 80), new(72, 80), new(72, 44)], false);
                    pCanvas.DrawPath(house, line);
                }
                break;
            case "Lock":
            case "Unlock":
                pCanvas.DrawRoundRect(20, 42, 56, 42, 8, 8, fill);
                using (var shackle = new SKPath())
                {
                    shackle.MoveTo(32, 44);
                    shackle.LineTo(32, 32);
                    shackle.ArcTo(new SKRect(32, 14, 64, 46), 180, 180, false);
                    // The arc ends at (64, 30). The locked form continues down to 44, two units
                    // into the body, while the unlocked form adds a line of no length, so its
                    // right leg hangs 12 units above the body's top at 42.
                    if (pName == "Lock") shackle.LineTo(64, 44); else shackle.LineTo(64, 30);
                    pCanvas.DrawPath(shackle, line);
                }
                // The keyhole uses the outline colour instead of pColour, since in the body's own
                // colour it could not be seen. It has to be drawn after the body.
                using (var hole = Pen.Fill(Ink.Outline))
                {
                    pCanvas.DrawCircle(48, 60, 6, hole);
                    pCanvas.DrawRect(45, 60, 6, 12, hole);
                }
                break;
            case "Controls":
                using (var pad = new SKPath())
                {
                    pad.AddRoundRect(new SKRoundRect(new SKRect(10, 28, 86, 72), 22, 22));
                    pCanvas.DrawPath(pad, line);
                }
                using (var small = Pen.Stroke(pColour, 6))
                {
                    pCanvas.DrawLine(22, 50, 40, 50, small);
                    pCanvas.DrawLine(31, 41, 31, 59, small);
                }
                pCanvas.DrawCircle(62, 44, 5, fill);
                pCanvas.DrawCircle(72, 54, 5, fill);
                break;
            case "Quit":
                // The sweep runs from -55° to 235°, so the 70° gap is centred straight up, where
                // the vertical bar passes through.
                pCanvas.DrawArc(new SKRect(16, 20, 80, 84), -55, 290, false, line);
                pCanvas.DrawLine(48, 12, 48, 48, line);
                break;
            case "Close":
                pCanvas.DrawLine(24, 24, 72, 72, line);
                pCanvas.DrawLine(72, 24, 24, 72, line);
                break;
            case "Check":
                using (var tick = new SKPath())
                {
                    tick.MoveTo(18, 50);
                    tick.LineTo(40, 72);
                    tick.LineTo(80, 26);
                    using var heavy = Pen.Stroke(pColour, 10);
                    pCanvas.DrawPath(tick, heavy);
                }
                break;
            case "Levels":
                // Tiles of 18 repeat every 25 units, so the gaps are 7 and the last tile ends at
                // 82, leaving the same margin of 14 on both sides.
                for (var y = 0; y < 3; y++)
                    for (var x = 0; x < 3; x++)
                        pCanvas.DrawRoundRect(14 + x * 25, 14 + y * 25, 18, 18, 4, 4, fill);
                break;
            case "Trophy":
                using (var cup = new SKPath())
                {
                    cup.MoveTo(28, 16);
                    cup.LineTo(68, 16);
                    cup.CubicTo(68, 44, 60, 56, 48, 58);
                    cup.CubicTo(36, 56, 28, 44, 28, 16);
                    cup.Close();
                    pCanvas.DrawPath(cup, fill);
                }
                using (var handles = Pen.Stroke(pColour, 6))
                {
                    pCanvas.DrawArc(new SKRect(14, 20, 34, 42), 90, 180, false, handles);
                    pCanvas.DrawArc(new SKRect(62, 20, 82, 42), -90, 180, false, handles);
                }
                pCanvas.DrawRect(44, 56, 8, 14, fill);
                pCanvas.DrawRoundRect(28, 70, 40, 10, 3, 3, fill);
                break;
            case "Fullscreen":
                // Each entry is a corner point and the signs that point from it into the square.
                // For (80, 16, -1, 1) the bracket runs (80, 36), (80, 16), (60, 16).
                foreach (var (x, y, dx, dy) in new[] { (16f, 16f, 1f, 1f), (80f, 16f, -1f, 1f), (16f, 80f, 1f, -1f), (80f, 80f, -1f, -1f) })
                {
                    using var corner = new SKPath();
                    corner.MoveTo(x, y + dy * 20);
                    corner.LineTo(x, y);
                    corner.LineTo(x + dx * 20, y);
                    pCanvas.DrawPath(corner, line);
                }
                break;
            case "Keyboard":
                using (var board = Pen.Stroke(pColour, 6))
                    pCanvas.DrawRoundRect(8, 26, 80, 46, 8, 8, board);
                // Six keys of 7 units at a step of 11 span 17 to 79, centred on 48 like the board;
                // a change of step or count needs a new start.
                for (var y = 0; y < 2; y++)
                    for (var x = 0; x < 6; x++)
                        pCanvas.DrawRect(17 + x * 11, 35 + y * 11, 7, 7, fill);
                pCanvas.DrawRect(28, 57, 40, 7, fill);
                break;
            // Draws "Info", and also stands in for a name that matches no case.
            default:
                pCanvas.DrawCircle(48, 48, 36, line);
                pCanvas.DrawCircle(48, 28, 6, fill);
                pCanvas.DrawLine(48, 44, 48, 70, line);
                break;
        }
        pCanvas.Restore();
    }
}
