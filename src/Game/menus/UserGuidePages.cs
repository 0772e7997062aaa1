/*
 * Holds the guide's text as two fixed tables, Pages for the guide itself and Tips for the cards,
 * both built once when the class is first used and then handed out as the same objects on every
 * read. Nothing here is computed or looked up: keys, heart counts and the score formula are typed
 * in as words, so a change to those rules in the game has to be copied here by hand. The tips
 * restate facts from the pages without any link in code, so a reworded fact needs checking in both
 * tables. A page is known to callers by its position, which c_touch_page relies on.
 */
namespace Game.Menus;

/// <summary>
/// The user guide's pages, in the game's own words, and the tips of the house cards drawn from them.
/// Lines are kept short enough to fit the guide's panel at every window size.
/// </summary>
public static class UserGuidePages
{
    /// <summary>Index of the page about touch control, opened from the settings menu.</summary>
    public const int c_touch_page = 2;

    /// <summary>
    /// Order matters, because c_touch_page is a plain index into this list: "The goal" is 0, "Mouse
    /// and keys" is 1 and "Touch" is 2. A page inserted before "Touch" would move it to 3 while the
    /// constant still said 2, and the settings menu would open the wrong page with no compile
    /// error, so add pages after it or change the constant too. Each string is one line, and
    /// sentences are broken by hand across strings, so a longer wording means moving words into the
    /// lines below. No page here has more than nine lines, blank ones included.
    /// </summary>
    public static IReadOnlyList<GuidePage> Pages { get; } =
    [
        new("The goal",
        [
            "The board has no edges: it goes on in every direction.",
            "Open the cells that hold no mine. A number tells how",
            "many of the eight cells around it hide a mine.",
            "Flag the mines you have found.",
            "",
            "The first cell you open in a new world is always safe:",
            "the cells around it are cleared and open with it.",
            "Play on for as long as your health lasts.",
        ]),
        new("Mouse and keys",
        [
            "Left click: open a cell.",
            "Right click: cycle its mark: flag, question mark, none.",
            "Left click on a number while holding the right button:",
            "open around it (see the page about it).",
            "Space: open the cell under the pointer, or open around",
            "it when it is a number. F: cycle the mark under it.",
            "",
            "Escape in a game: the in-game menu. Escape in the",
            "menus: back. Tab: the world map. M: sound off and on.",
        ]),
        new("Touch",
        [
            "Two presets, chosen under Settings:",
            "",
            "Tap opens, hold marks: a short tap opens a cell; a",
            "finger held still a moment cycles the cell's mark.",
            "Tap marks, hold opens: the same the other way round.",
            "",
            "In both, a tap on a number opens around it.",
            "One finger drags the board; two fingers pinch to zoom.",
            "With --touch on a desktop, the mouse plays as a finger.",
        ]),
        new("Open around",
        [
            "When a number has as many flags around it as it says,",
            "its other neighbours are safe. Open around opens them",
            "all at once: a left click on the number while holding",
            "the right button, or a tap on it.",
            "",
            "If one of the flags is wrong, a mine is opened.",
        ]),
        new("Health, score and best results",
        [
            "Opening a mine costs one heart; the game goes on",
            "until the last heart is gone. Easy gives 5 hearts,",
            "Middle 3 and Hard 2, with more mines each time.",
            "",
            "Score: opened cells + flagged mines - wrong flags.",
            "The best score of each difficulty is kept, with its",
            "time and counts: see Statistics in the main menu.",
        ]),
        new("Worlds that live on",
        [
            "Each difficulty has one world, saved as you play.",
            "Leave it by the in-game menu or close the window:",
            "it waits for you just as you left it.",
            "",
            "Continue in the main menu brings back the last game;",
            "New game at a difficulty continues that world too.",
            "Restart, or leaving a finished game, wipes the world",
            "and a fresh one begins.",
        ]),
        new("The camera",
        [
            "Drag with the left button to move the board.",
            "The arrow keys and W, A, S, D move it too.",
            "Turn the wheel to zoom in and out.",
            "On a touch screen: drag with one finger, pinch to zoom.",
            "",
            "The board is made around the view wherever you go.",
        ]),
        new("The world map",
        [
            "Tab, or Map in the in-game menu, shows all this world",
            "keeps: opened cells, flags, opened mines and walls,",
            "in your skin's colours. A frame shows the board's",
            "view and a cross marks where the world began.",
            "",
            "Drag, the arrow keys or W, A, S, D move the map; the",
            "wheel or + and - zoom it. Click a place to go there.",
            "With a finger: drag, pinch to zoom, tap to go there.",
            "Tab or Escape closes the map.",
        ]),
        new("Sound",
        [
            "Opening, floods, marks, mines and the end of a game",
            "each have a sound of their own, made by the game.",
            "",
            "Set the volume with - and + under Settings or in the",
            "in-game menu; the button between them, or M, turns",
            "the sound off and on. Your choice is kept.",
        ]),
        new("Skins",
        [
            "Three tile skins: Classic, Dark and High contrast.",
            "High contrast also counts each number out in dots,",
            "so numbers read without their colours.",
            "",
            "Choose one under Skins in the main menu, or with the",
            "Tiles button of the in-game menu. It is kept.",
        ]),
    ];

    /// <summary>The house cards' tips: one short line pair each, drawn from the pages.</summary>
    public static string[] Tips { get; } =
    [
        "Your first cell in a new world is always safe:\nthe cells around it open with it.",
        "Left click a number while holding the right\nbutton to open all around it.",
        "Opening a mine costs one heart, not the game.\nPlay on until the last heart is gone.",
        "Each difficulty keeps its own world. Continue\nin the main menu brings yours back.",
        "Flag mines to raise your score: flags on safe\ncells count against it.",
        "Drag to move, turn the wheel to zoom: the board\nis made wherever you look.",
        "High contrast counts each number out in dots,\nso it reads without colours.",
        "Press Tab for a map of all your world. Click a\nplace on it to go there.",
        "Space opens the cell under the pointer, F flags\nit: play with one hand on the keys.",
    ];
}
