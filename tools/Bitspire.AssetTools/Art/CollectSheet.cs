/*
 * Draws the artwork for collect.png from text pictures and a few filled shapes, and returns the
 * model of the written sheet. Write is the only entry point: it walks the Pickups and Characters
 * tables, passes their rows to Draw, which colours them through Ink, and takes the three
 * stretchable plates from Slot, BubblePlate and SignBoard. An entry's position or name becomes
 * part of its sprite name, so reordering or renaming entries changes which picture a name stands
 * for, or which names exist.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// The secrets of the tower and the machines that talk: eight pickups (each a relic of computing with
/// its own silhouette and colour, outlined like everything the robot can touch), the empty slot that
/// waits for them in the pause menu, four talking characters with a two-frame idle, the speech
/// bubble, and the count sign.
/// </summary>
public static class CollectSheet
{
    /// <summary>
    /// One letter per colour, shared by all the text pictures, so changing an entry recolours every
    /// picture that uses the letter. Case matters: 'o' is Outline but 'O' is Ocean, 'u' is Gold but
    /// 'U' is Umber, 'x' is Magenta but 'X' is Maroon. The dot has no entry; the pictures use it
    /// for the empty area around a shape. A letter listed twice would not fail: the indexer syntax
    /// lets the later colour replace the earlier one.
    /// </summary>
    private static readonly Dictionary<char, int> Ink = new()
    {
        ['o'] = Palette.Outline, ['s'] = Palette.Shadow, ['d'] = Palette.Dusk, ['l'] = Palette.Slate, ['e'] = Palette.Steel,
        ['m'] = Palette.Mist, ['w'] = Palette.White, ['G'] = Palette.DeepGreen, ['M'] = Palette.Moss, ['g'] = Palette.Green,
        ['L'] = Palette.Lime, ['y'] = Palette.Glow, ['N'] = Palette.Navy, ['O'] = Palette.Ocean, ['k'] = Palette.Sky,
        ['c'] = Palette.Cyan, ['i'] = Palette.Ice, ['R'] = Palette.Rust, ['B'] = Palette.Brick, ['r'] = Palette.Orange,
        ['a'] = Palette.Amber, ['u'] = Palette.Gold, ['P'] = Palette.Plum, ['v'] = Palette.Violet, ['x'] = Palette.Magenta,
        ['p'] = Palette.Pink, ['b'] = Palette.Blush, ['X'] = Palette.Maroon, ['z'] = Palette.Red, ['U'] = Palette.Umber,
        ['t'] = Palette.Tan, ['n'] = Palette.Sand,
    };

    public static SpriteSheetModel Write(string spritesDirectory)
    {
        var sheet = new SpriteSheetBuilder("collect.png", 128);
        // The index is the id in the sprite name: the floppy disk, first in the table, becomes
        // Collectible_0 and the capacitor, last of eight, Collectible_7. Append new pickups at the
        // end, since inserting one shifts the picture behind every later id. Each must be drawn on
        // a 12 by 12 grid.
        for (int id = 0; id < Pickups.Length; id++) sheet.Add($"Collectible_{id}", Draw(12, 12, Pickups[id]));
        // Borders of 4 on a 12 pixel image leave a 4 by 4 middle (pixels 4 to 7) to stretch, while
        // the rounded corners keep their shape. The other two plates are divided the same way.
        sheet.Add("Collectible_Slot", Slot(), border: [4, 4, 4, 4]);
        // Exactly two frames are read: a character with one would throw here, and a third would be
        // ignored. Both are 16 by 16 and share their placement on the grid, so only the moving
        // parts change. The Terminal, for example, shuts its eyes from two rows to one and swaps
        // its red and green lamps, while its case stays put.
        foreach (var (name, frames) in Characters) sheet.AddAnimation($"NPC_{name}", [Draw(16, 16, frames[0]), Draw(16, 16, frames[1])], 1.5, true);
        sheet.Add("Bubble_Plate", BubblePlate(), border: [4, 4, 4, 4]);
        // The top row has no outline: its white ends and shadow middle repeat the colours of the
        // plate's rim and filling, so the tail can open into the bubble without a dark line across
        // the join. Below it the shadow narrows from 5 pixels to 3, 1 and none as the white sides
        // close to a point.
        sheet.Add("Bubble_Tail", Draw(7, 4, ["wsssssw", "owssswo", ".owswo.", "..owo.."]), pivotY: 1.0);
        sheet.Add("Sign_Board", SignBoard(), border: [4, 4, 4, 4]);
        // All eight rows are the same, so the post can be repeated or stretched in height without
        // a visible seam.
        sheet.Add("Sign_Post", Draw(4, 8, ["olUo", "olUo", "olUo", "olUo", "olUo", "olUo", "olUo", "olUo"]));
        // Comes last, so that the sheet holds every sprite added above.
        return sheet.WriteTo(spritesDirectory);
    }

    /// <summary>
    /// Turns a text picture into a new canvas, one character to a pixel, with the first row and
    /// column at 0, 0. The size is passed separately and not checked here against the rows, so the
    /// caller must keep the two in step: 7 by 4 for the bubble tail means four strings of seven
    /// characters.
    /// </summary>
    private static Canvas Draw(int w, int h, string[] rows)
    {
        var c = new Canvas(w, h);
        c.Stamp(0, 0, rows, Ink);
        return c;
    }

    // Floppy disk, memory stick, processor, vacuum tube, punch card, USB stick, golden bit, capacitor.
    private static readonly string[][] Pickups =
    [
        [
            "oooooooooo..",
            "okkmmmmmkko.",
            "okkmlmmmkkko",
            "okkmlmmmkkko",
            "okkmmmmmkkko",
            "okkkkkkkkkko",
            "okwwwwwwwwko",
            "okwlllllwwko",
            "okwwwwwwwwko",
            "okwlllllwwko",
            "oOwwwwwwwwOo",
            "oooooooooooo",
        ],
        [
            "............",
            "............",
            "oooooooooooo",
            "oggggggggggo",
            "ogoogoogoogo",
            "ogoogoogoogo",
            "oggggggggggo",
            "oMMMMMMMMMMo",
            "ouououououuo",
            "oooooooooooo",
            "............",
            "............",
        ],
        [
            "..u.u.u.u...",
            ".oooooooooo.",
            "uollllllllo.",
            ".oleeeeeelou",
            "uoleuuuuelo.",
            ".oleuaauelou",
            "uoleuaauelo.",
            ".oleuuuuelou",
            "uoleeeeeelo.",
            ".ollllllllou",
            ".oooooooooo.",
            "...u.u.u.u..",
        ],
        [
            "....oooo....",
            "...oiiiio...",
            "..oiwaawio..",
            "..oiarraio..",
            "..oiarraio..",
            "..oiaaaaio..",
            "..oieeeeio..",
            "..ooooooooo.",
            "..olllllllo.",
            "..oooooooo..",
            "...e.e.e....",
            "...e.e.e....",
        ],
        [
            "............",
            "oooooooooooo",
            "otttttttttno",
            "otototootnto",
            "otttttttttto",
            "ototootootto",
            "otttttttttto",
            "ottootoototo",
            "otttttttttto",
            "ntttttttttto",
            "oooooooooooo",
            "............",
        ],
        [
            "............",
            "......oooooo",
            "......omwmwo",
            "oooooooeeeeo",
            "ovvvvvoeeeeo",
            "ovxxvvoeeeeo",
            "ovvvvvoeeeeo",
            "ovvvvvoeeeeo",
            "oooooooeeeeo",
            "......oooooo",
            "............",
            "............",
        ],
        [
            "...oooooo...",
            "..ouuuuuuo..",
            ".ouaawwaauo.",
            "ouaaawwaaaRo",
            "ouaaaawaaaRo",
            "ouaaaawaaaRo",
            "ouaaaawaaaRo",
            "ouaaaawaaaRo",
            "ouaawwwwaaRo",
            ".ouaaaaaaRo.",
            "..oRRRRRRo..",
            "...oooooo...",
        ],
        [
            "...oooooo...",
            "..oeeeeeeo..",
            "..oOkkkkOo..",
            "..oOwwkkOo..",
            "..oOwwkkOo..",
            "..oOkkkkOo..",
            "..oOkkkkOo..",
            "..oOkkkkOo..",
            "..ooooooo...",
            "....e..e....",
            "....e..e....",
            "....e..e....",
        ],
    ];

    /// <summary>
    /// The same 12 by 12 size as a pickup. Its outer ring is Dusk and its middle Outline, the
    /// reverse of the pickups' dark edge around a coloured body.
    /// </summary>
    private static Canvas Slot()
    {
        var c = new Canvas(12, 12);
        // Each fill starts one pixel further in and is two pixels smaller, so it covers all but a
        // one pixel ring of the one before: 12 wide from 0, 10 from 1, 8 from 2. The largest must
        // be drawn first, or it would hide the others.
        c.FillRoundRect(0, 0, 12, 12, 2, Palette.Dusk);
        c.FillRoundRect(1, 1, 10, 10, 2, Palette.Shadow);
        c.FillRoundRect(2, 2, 8, 8, 1, Palette.Outline);
        return c;
    }

    /// <summary>
    /// The largest corner radius, 3, fits inside the 4 pixel border that Write gives this plate, so
    /// stretching it to the size of a text leaves the curves alone.
    /// </summary>
    private static Canvas BubblePlate()
    {
        // A light rim around a dark, fully opaque middle: the words read on any sky.
        var c = new Canvas(12, 12);
        c.FillRoundRect(0, 0, 12, 12, 3, Palette.Outline);
        // Only a one pixel ring of this white survives the next fill. The radius drops with each
        // layer, 3, 2, 1, so the rim follows the curve of the outline.
        c.FillRoundRect(1, 1, 10, 10, 2, Palette.White);
        c.FillRoundRect(2, 2, 8, 8, 1, Palette.Shadow);
        return c;
    }

    /// <summary>
    /// Square corners, unlike the slot and the bubble: a one pixel outline, a one pixel Umber frame
    /// and an 8 by 8 DeepGreen face.
    /// </summary>
    private static Canvas SignBoard()
    {
        var c = new Canvas(12, 12);
        c.FillRect(0, 0, 12, 12, Palette.Outline);
        c.FillRect(1, 1, 10, 10, Palette.Umber);
        c.FillRect(2, 2, 8, 8, Palette.DeepGreen);
        // Four steel dots on the corners of the frame, drawn after the fills because the Umber one
        // would paint over them. Coordinates 1 and 10 lie within the 4 pixel borders (0 to 3 and 8
        // to 11), so the dots stay single pixels however far the board is stretched.
        c.Set(1, 1, Palette.Steel);
        c.Set(10, 1, Palette.Steel);
        c.Set(1, 10, Palette.Steel);
        c.Set(10, 10, Palette.Steel);
        return c;
    }

    // Each: two frames, the second a blink or a small movement.
    private static readonly (string Name, string[][] Frames)[] Characters =
    [
        ("Printer",
        [
            [
                "................",
                "....oooooooo....",
                "....owwwwwwo....",
                "....owlllllo....",
                "..oooooooooooo..",
                ".ommmmmmmmmmmmo.",
                ".omoommmmmoommo.",
                ".omowmmmmmowmmo.",
                ".ommmmmmmmmmmmo.",
                ".omeemmmmmmggmo.",
                ".olllllllllllllo",
                ".oddddddddddddo.",
                ".oddwwwwwwwwddo.",
                ".oooooooooooooo.",
                "..ol........lo..",
                "..oo........oo..",
            ],
            [
                "....oooooooo....",
                "....owwwwwwo....",
                "....owlllllo....",
                "....owwwwwwo....",
                "..oooooooooooo..",
                ".ommmmmmmmmmmmo.",
                ".ommmmmmmmmmmmo.",
                ".omoommmmmoommo.",
                ".ommmmmmmmmmmmo.",
                ".omeemmmmmmLLmo.",
                ".olllllllllllllo",
                ".oddddddddddddo.",
                ".oddwwwwwwwwddo.",
                ".oooooooooooooo.",
                "..ol........lo..",
                "..oo........oo..",
            ],
        ]),
        ("Fan",
        [
            [
                "......oooo......",
                "....ooeeeeoo....",
                "...oeelcclleo...",
                "..oelcceecclleo.",
                "..oelceooecclo..",
                ".oelcceooeeccleo",
                ".oelccewweccleo.",
                ".oelcceeeecclleo",
                "..oelcceecclleo.",
                "..oeelcccclleo..",
                "...ooeeeeeeoo...",
                ".....oollloo....",
                "......olllo.....",
                "....oolllllloo..",
                "....ollllllllo..",
                "....oooooooooo..",
            ],
            [
                "......oooo......",
                "....ooeeeeoo....",
                "...oeecllcceo...",
                "..oecceeccllceo.",
                "..oecceooelcco..",
                ".oeccleooellcceo",
                ".oecclewweellceo",
                ".oeccleeeellcceo",
                "..oeccleeellceo.",
                "..oeeccllccceo..",
                "...ooeeeeeeoo...",
                ".....oollloo....",
                "......olllo.....",
                "....oolllllloo..",
                "....ollllllllo..",
                "....oooooooooo..",
            ],
        ]),
        ("Floppy",
        [
            [
                "................",
                "..oooooooooooo..",
                "..oxxmmmmmmxxo..",
                "..oxxmlmmmmxxxo.",
                "..oxxmlmmmmxxxo.",
                "..oxxmmmmmmxxxo.",
                "..oxxxxxxxxxxxo.",
                "..oxwwwwwwwwxxo.",
                "..oxwoowwoowxxo.",
                "..oxwwwwwwwwxxo.",
                "..oxwwwoowwwxxo.",
                "..oxwwwwwwwwxxo.",
                "..oPxxxxxxxxxPo.",
                "..ooooooooooooo.",
                "....oo....oo....",
                "....oo....oo....",
            ],
            [
                "................",
                "..oooooooooooo..",
                "..oxxmmmmmmxxo..",
                "..oxxmlmmmmxxxo.",
                "..oxxmlmmmmxxxo.",
                "..oxxmmmmmmxxxo.",
                "..oxxxxxxxxxxxo.",
                "..oxwwwwwwwwxxo.",
                "..oxwwwwwwwwxxo.",
                "..oxwoowwoowxxo.",
                "..oxwwwwwwwwxxo.",
                "..oxwwoooowwxxo.",
                "..oPxxxxxxxxxPo.",
                "..ooooooooooooo.",
                "....oo....oo....",
                "....oo....oo....",
            ],
        ]),
        ("Terminal",
        [
            [
                "................",
                ".oooooooooooooo.",
                ".otttttttttttto.",
                ".otooooooooooto.",
                ".otoGGGGGGGGoto.",
                ".otoGLLGGLLGoto.",
                ".otoGLLGGLLGoto.",
                ".otoGGGGGGGGoto.",
                ".otoGGLLLLGGoto.",
                ".otoGGGGGGGGoto.",
                ".otooooooooooto.",
                ".otttttttttzgto.",
                ".oooooooooooooo.",
                "....ottttttto...",
                "..oooooooooooo..",
                "..oUUUUUUUUUUo..",
            ],
            [
                "................",
                ".oooooooooooooo.",
                ".otttttttttttto.",
                ".otooooooooooto.",
                ".otoGGGGGGGGoto.",
                ".otoGGGGGGGGoto.",
                ".otoGLLGGLLGoto.",
                ".otoGGGGGGGGoto.",
                ".otoGGLLLLGGoto.",
                ".otoGGGGGGGGoto.",
                ".otooooooooooto.",
                ".otttttttttgzto.",
                ".oooooooooooooo.",
                "....ottttttto...",
                "..oooooooooooo..",
                "..oUUUUUUUUUUo..",
            ],
        ]),
    ];
}
