/*
 * Turns a string into boxes in a mesh merge that the caller supplies. Add looks each character up
 * in a fixed table of cell patterns, scans every row of the pattern for runs of filled cells, and
 * adds one stretched cube per run. The table is read-only shared data, and Add keeps no state
 * between calls. The caller still has to attach the merge to a node, and can first add other
 * shapes or further lines of text to it.
 */
namespace Brixmoor.Game.Content.Models;

/// <summary>
/// Capital letters and digits built from cubes on a 5×7 grid, for signs in the world (the renderer draws no text in
/// 3D). The text runs along +X, reads from -Z, and is centred on the origin; one cell is <c>cell</c> metres.
/// </summary>
internal static class BlockLetters
{
    /// <summary>
    /// Each pattern is seven strings from top to bottom, five characters wide, with '#' for a
    /// filled cell. Add counts on both sizes: it steps six columns per character and takes row 3 as
    /// the middle. Keys are upper case because Add upper-cases the text before looking it up.
    /// </summary>
    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['J'] = ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ### "],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "#   #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['W'] = ["#   #", "#   #", "#   #", "#   #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
    };

    /// <summary>Adds the text's cubes to <paramref name="into"/>; runs of cells in a row become one box.</summary>
    public static MeshMerge Add(MeshMerge into, string text, Vector3 centre, float cell, float depth)
    {
        // Each character takes five columns plus one of gap, and the last gap is dropped: two
        // characters give 2 * 6 - 1 = 11 cells, so the text starts 5.5 cells left of the centre.
        var width = ((text.Length * 6) - 1) * cell;
        var x0 = centre.X - (width * 0.5f);
        for (var i = 0; i < text.Length; i++)
        {
            // The invariant upper-casing keeps the lookup independent of the machine's language;
            // under Turkish rules 'i' would become a dotted capital that has no key.
            if (!s_glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows))
            {
                // A character without a pattern, such as a space, draws nothing but still uses up
                // its six columns, because the position comes from i.
                continue;
            }

            for (var r = 0; r < rows.Length; r++)
            {
                var row = rows[r];
                var c = 0;
                while (c < row.Length)
                {
                    if (row[c] != '#')
                    {
                        c++;
                        continue;
                    }

                    var start = c;
                    // The bounds test comes first, so a run that reaches the last column ends
                    // there instead of reading past the string.
                    while (c < row.Length && row[c] == '#')
                    {
                        c++;
                    }

                    var run = c - start;
                    // The box's middle is its first column plus half the run. For the foot of a
                    // lone 'L', start 0 and run 5 give 2.5 cells from x0, which is the centre of
                    // the text.
                    var x = x0 + (((i * 6) + start + (run * 0.5f)) * cell);
                    // Row 0 lies three cells above the centre and row 6 three below, since rows
                    // are stored top first while Y points up.
                    var y = centre.Y + ((3f - r) * cell);
                    into.Add(ModelKit.Cube, new Vector3(x, y, centre.Z), new Vector3(run * cell, cell, depth));
                }
            }
        }

        return into;
    }
}
