using Brixmoor.Game.Core;

namespace Brixmoor.Game.Content;

/// <summary>
/// What the briefing panel and the conversations say, per level; line n is briefing page n. Controls are named as the
/// on-screen buttons label them, with the keyboard keys in brackets.
/// </summary>
internal static class BriefingLines
{
    private static readonly string[][] s_lines =
    [
        // 1: the park tour, then the tower crane lays the footbridge
        [
            "Welcome to the site! Watch the tour of the new animal park, then take the <b>tower crane</b>.",
            "Swing the jib with <b>Slew</b> [←/→] and lower the hook with <b>Hook ↓</b> [PgDn] over the bridge piece.",
            "Lift the piece and bring it over the glowing place, then press <b>Drop</b> [Enter].",
            "Drive the truck to the green ring with the pedals [W/S] and steering [A/D].",
        ],

        // 2: the excavator fills the old pit
        [
            "Fill the pit with two loads of dirt. At the pile: <b>Boom ↓</b> [F], <b>Curl</b> [Z]. Then <b>Boom ↑</b> [R], <b>Slew</b> [Q/E] over the pit and <b>Tip</b> [X].",
            "Lift the load with <b>Boom ↑</b> [R], <b>Slew</b> [Q/E] over the pit and <b>Tip</b> the bucket out [X]. Two loads fill it.",
            "One more load! Slew back to the pile, dig again and tip it into the pit.",
        ],

        // 3: the mobile crane sets the bridge pieces, then the concrete pour
        [
            "Use the <b>mobile crane</b>: <b>Slew</b> [←/→], <b>Boom</b> [↑/↓], <b>Hook</b> [PgUp/PgDn]. Lift each piece onto its glowing place.",
            "Hold <b>Attach</b> [Enter] when the hook touches a piece, and <b>Drop</b> [Enter] over the place. Four pieces finish the bridge.",
            "The concrete is in. Drive the mixer back to the yard with the pedals [W/S] and steering [A/D].",
            "Well done! Watch the bridge settle.",
        ],

        // 4: loader, walls and parking
        [
            "Drive the <b>loader</b> to the marked wall with the pedals [W/S] and steering [A/D].",
            "Hook the wall with <b>Attach</b> [Enter] and bring it to the glowing place.",
            "Park the machine inside the green frame and wait for the check.",
        ],

        // 5: road works
        [
            "Roll the new road flat: drive the <b>roller</b> over every brown patch with <b>Forward</b> [W] and <b>Back</b> [S].",
            "Now paint the lines: drive the painter along the road over the white marks.",
            "Sweep the road clean: drive the sweeper over the dust until the bar is full.",
        ],

        // 6: sand, gravel and the mixer
        [
            "Load the mixer. Dig <b>sand</b> from the yellow pile with the excavator: <b>Boom</b> [R/F], <b>Arm</b> [T/G], <b>Bucket</b> [Z/X].",
            "Slew over the mixer's hopper and tip the bucket [X]. Then bring a load of <b>gravel</b> from the grey pile.",
            "The mixer is full. Drive it to the foundation with the pedals [W/S] and steering [A/D].",
            "Lift the chute with <b>Chute ↑</b> [PgUp] and press <b>Pour</b> to fill the foundation.",
            "Great pour! Pick up the cement bags with the forklift and bring them to the store.",
        ],

        // 7: the helicopter lifts the aviary roof
        [
            "Fly the <b>helicopter</b> over the roof pieces: move with the stick, let the rope down with <b>Rope ↓</b>.",
            "Hook a piece, lift it with <b>Rope ↑</b> and set it on the glowing place of the aviary.",
            "All pieces are in. Watch the deer move into their new home.",
        ],

        // 8: racks, forklift and the keeper's talk
        [
            "Drive the <b>forklift</b> to the truck and lift the first pallet: <b>Forks ↑/↓</b> [PgUp/PgDn].",
            "Keeper: \"Careful with those crates, the penguins' fish is in there!\"",
            "Keeper: \"Put them on the racks at the back of the store, one rack after another.\"",
            "Now clear the ground: pick up the stones with the arm and tip them into the skip.",
        ],

        // 9: racks by touch, then parking
        [
            "Tap a rack to pick it up, then tap its place on the floor to set it down.",
            "Place the second rack the same way.",
            "Drive the truck into the parking bay and stop inside the frame.",
        ],

        // 10: the big bridge, the tour and the opening day
        [
            "Take the <b>mobile crane</b>: <b>Slew</b> [←/→], <b>Boom</b> [↑/↓], <b>Hook</b> [PgUp/PgDn], <b>Telescope</b> [Home/End].",
            "Hold <b>Attach</b> [Enter] on a bridge piece, lift it onto its glowing place and press <b>Drop</b>.",
            "Bridge done! Tap the goods to put them on the shop racks.",
            "Tap each item and then its shelf until the shop is full.",
            "Director: \"Look at that, the whole park is ready!\"",
            "Keeper: \"The animals love their new homes.\"",
            "Director: \"Thank you, builder. The gates open tomorrow.\"",
            "Keeper: \"Come and visit us any time!\"",
        ],
    ];

    public static DialogTexts[] All() => [.. s_lines.Select(lines => new DialogTexts { DialogsText = [.. lines] })];
}
