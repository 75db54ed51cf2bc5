#!/usr/bin/env python3
"""Writes the later acts' scenes: Act2.1, Act2.2, Act3.1 to Act3.4, the endings ActWin3.1 to ActWin3.4 and
the broke ending ActLoseBroke, into assets/scenes/.

Every scene is the first act's street gallery (tools/act1-template.yaml with the rooms and bays of
tools/make-act1.py), repainted for its act, with the act kit of its kind in place of the first act's:
- a story act (Act2.x): the clock, the customers' storage and spawner, the act manager and the story tracker,
  whose two factions each bring their own patron;
- a third act (Act3.x): the same, with the third act's tracker, whose euphoria leads to the act's ending;
- an ending (ActWin3.x): the sold paintings on the walls, the story's people strolling through, the credits
  background and the way back to the main menu;
- the broke ending: the gallery at night, dark and bare, and the lose panel.

Run from the repository root: python3 tools/make-acts.py
"""
import importlib.util
import os
import re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
SCENES = os.path.join(ROOT, "assets", "scenes")

# The room's own colours in the first act, and which part of the room each one paints.
FLOOR, BACK_WALL, SIDE_WALLS, RUG = "#7A5C43", "#CDBFA6", "#BFB198", "#7E3B32"


def drop_interface(text):
    """The screen interface comes once, with the game's start, and lives through every scene change: a scene
    that brought its own would put a second one over it."""
    return text.replace("  - name: Interface\n    template: UI/Canvas\n\n", "")


def first_act_room():
    """The first act's scene text as tools/make-act1.py writes it."""
    path = os.path.join(ROOT, "tools", "make-act1.py")
    module = importlib.util.spec_from_file_location("make_act1", path)
    act1 = importlib.util.module_from_spec(module)
    module.loader.exec_module(act1)
    keys = "\n".join(
        f"          - {{ hour: {h}, sun: \"{s}\", sunIntensity: {si}, ambient: \"{a}\", ambientIntensity: {ai} }}"
        for h, s, si, a, ai in act1.LIGHT_KEYS)
    bays = "\n".join(line for b in act1.BAYS for line in act1.bay(*b))
    slots = "\n".join(f"          - Gallery/{b[0]}/Slot" for b in act1.BAYS)
    with open(os.path.join(ROOT, "tools", "act1-template.yaml"), encoding="utf-8") as f:
        text = f.read()
    text = text.replace("{LIGHT_KEYS}", keys).replace("{BAYS}", bays).replace("{SLOTS}", slots)
    # The first act's header gives way to each scene's own.
    return drop_interface(text[text.index("objects:"):])


def repaint(text, colours):
    for old, new in colours.items():
        text = text.replace(f"Color: \"{old}\"", f"Color: \"{new}\"")
    return text


def replace_kit(text, kit):
    """Puts the kit's components on Managers/Spawner in place of the first act's, and leaves out the first act's
    tutorial arrows over the easel."""
    start = text.index("      - name: Spawner\n        components:\n") + len("      - name: Spawner\n        components:\n")
    end = text.index("        children:\n", start)
    text = text[:start] + kit + text[end:]
    arrows = text.find("          - name: Arrows\n")
    if arrows >= 0:
        text = text[:arrows] + text[text.index("          - name: Street\n", arrows):]
    return text


def drop_act_interface(text):
    """The clock and the purse belong to the acts; endings do without them."""
    return text[:text.index("  - name: Act Interface\n")].rstrip() + "\n"


# An act saves as it starts, after the act manager has settled the last act's budget, so that a continued game
# finds the act it was in; the story is over once an ending or the broke ending is reached, and nothing is left
# to continue.
SAVE_ON_LOAD = ["          - type: SaveOnSceneLoad"]
REMOVE_SAVE_ON_LOAD = ["          - type: RemoveSaveOnSceneLoad"]


def quoted(text):
    return "\"" + text.replace("\\", "\\\\").replace("\"", "\\\"") + "\""


def listed(field, items):
    """A component's list field, one item a line."""
    return [f"            {field}:"] + [f"              - {item}" for item in items]


def spawner(base, first, second, expenses, note):
    """The story's spawner, and before it the endless one, which takes its place in an endless run: the same
    street, pace and costs (so that the day's handout matches them), the act's crowd and the hipsters."""
    costs = [f"              - {{ name: {name}, amount: {amount} }}" for name, amount in expenses]
    lines = [
        "          - type: AIAgentStorage",
        "          - type: EndlessAgentSpawner",
        "            agentSpawnLocation: Managers/Spawner/Street",
        "            minSpawnInterval: 15",
        "            maxSpawnInterval: 35",
        "            customerCapacity: 6",
        f"            customerPool: [{base}, Hipster, {first}, {second}]",
        "            playerExpenses:",
    ] + costs + [
        "          - type: AgentSpawner",
        "            agentSpawnLocation: Managers/Spawner/Street",
        "            taxIcon: UI/TaxIcon",
        "            taxAlertTitle: Economy",
        "            taxAlertText: Bills inbound!",
        f"            baseCustomerCategory: {base}",
        f"            firstCustomerCategory: {first}",
        f"            secondCustomerCategory: {second}",
        "            minSpawnInterval: 15",
        "            maxSpawnInterval: 35",
        "            customerCapacity: 6",
        f"            # {note}",
        "            playerExpenses:",
    ]
    return lines + costs


def clock(date):
    return [
        "          - type: DayCycle",
        "            # Ten minutes a day, as in the first act: the day's painting must be able to pay its costs.",
        "            secondsPerDay: 600",
        f"            sceneStartDate: \"{date}\"",
    ]


def story_kit(act):
    factions = f"[{act['faction1']}, {act['faction2']}]"
    lines = clock(act["date"])
    lines += spawner("Pleb", act["faction1"], act["faction2"], act["expenses"], act["costs"])
    lines += [
        "          - type: ActManager",
        "          - type: BasicProgressionTracker",
        "            loseSceneName: ActLoseBroke",
        "            progressSprite: UI/TooltipImage",
        f"            # {act['threshold_note']}",
        f"            fameForProgression: {act['threshold']}",
        f"            faction1: {act['faction1']}",
        f"            faction2: {act['faction2']}",
        "            useTwoAgents: true",
        f"            agentName: {act['agent1']}",
        f"            agentNameAdditional: {act['agent2']}",
        "            notificationText: Progress to the next act?",
        "          - type: UnlockLazyTool",
        "            # The better street brings the steady brush with it, as the act begins.",
        f"            forFactions: {factions}",
        "            notificationHeader: Tool Unlocked",
        "            notificationText: \"" + act["tool"] + "\"",
        "            notificationImage: UI/TooltipImage",
        "          - type: ProgressionHinter",
        "            hints:",
        f"              factions: {factions}",
        "              hints:",
    ]
    for fame, header, text in act["hints"]:
        lines += [
            f"                - requiredFame: {fame}",
            f"                  hintHeader: {header}",
            f"                  hintText: \"{text}\"",
            "                  hintDuration: 8",
            "                  hintImage: UI/TooltipImage",
        ]
    return "\n".join(lines + SAVE_ON_LOAD) + "\n"


def third_act_kit(act):
    lines = clock(act["date"])
    lines += spawner("Pleb", act["faction"], act["second"], act["expenses"], act["costs"])
    lines += [
        "          - type: ActManager",
        "          - type: WinProgressionTracker",
        f"            achievementToTrigger: {act['achievement']}",
        f"            winLevelName: {act['ending']}",
        f"            faction: {act['faction']}",
        f"            # {act['target_note']}",
        "            fameTarget: 0.9",
        "            loseLevelName: ActLoseBroke",
    ]
    return "\n".join(lines + SAVE_ON_LOAD) + "\n"


def ending_kit(ending):
    lines = [
        "          - type: AIAgentStorage",
        "          - type: EndGamePaintingFiller",
        "          - type: EndGameAgentSpawner",
        "            agentSpawnLocation: Managers/Spawner/Street",
        "            agentSpawnInterval: 1",
    ]
    lines += listed("agentSpawnOrder", ending["visitors"])
    lines += [
        "          - type: EndGameSequencer",
        "            backgroundFadeDuration: 1.6",
        "            # A veil of the patron's room over the gallery, dark enough for the epilogue and credits to read.",
        "            useCustomBackgroundColor: true",
        f"            backgroundColor: [{ending['veil']}]",
        "            useCustomEpilogueColor: true",
        f"            epilogueColor: \"{ending['ink']}\"",
        "            epilogueText:",
    ]
    for seconds, text in ending["epilogue"]:
        lines += [f"              - duration: {seconds}", f"                text: {quoted(text)}"]
    lines += [
        "            # After the credits the visitors stroll on a little before the game goes back to the menu.",
        "            autoTransition: true",
        "            autoTransitionWaitTime: 8",
    ]
    return "\n".join(lines + REMOVE_SAVE_ON_LOAD) + "\n"


def lose_kit():
    return "\n".join([
        "          - type: PanelOnStart",
        "            panel: LOSE_PANEL",
    ] + REMOVE_SAVE_ON_LOAD) + "\n"


def meters(text, first, second):
    """The purse's two fame meters follow the act's two factions."""
    text = text.replace("TweedFame", f"{first}Fame").replace("\"Tweed fame\"", f"\"{first} fame\"")
    text = text.replace("faction: Tweed,", f"faction: {first},").replace("ui.purse.tweedFame", f"ui.purse.{first.lower()}Fame")
    text = text.replace("PunkFame", f"{second}Fame").replace("\"Punk fame\"", f"\"{second} fame\"")
    text = text.replace("ui.purse.punkFame", f"ui.purse.{second.lower()}Fame")
    return text.replace("faction: Punk,", f"faction: {second},")


def night(text):
    """The gallery after closing: the day's light keys all give way to the deep blue of the small hours."""
    return re.sub(
        r"\{ hour: (\d+), sun: \"#[0-9A-F]+\", sunIntensity: [0-9.]+, ambient: \"#[0-9A-F]+\", ambientIntensity: [0-9.]+ \}",
        lambda m: f"{{ hour: {m.group(1)}, sun: \"#7A88B8\", sunIntensity: 0.32, ambient: \"#6E7496\", ambientIntensity: 0.62 }}",
        text).replace("Intensity: 0.8, Range: 7", "Intensity: 0.7, Range: 6") \
        .replace("{ type: Light, Type: Ambient, Color: \"#A89A8A\", Intensity: 0.5 }", "{ type: Light, Type: Ambient, Color: \"#6E7496\", Intensity: 0.62 }") \
        .replace("{ type: Light, Type: Directional, Color: \"#FFF0DC\", Intensity: 0.7 }", "{ type: Light, Type: Directional, Color: \"#7A88B8\", Intensity: 0.32 }")


def drop_objects(text, templates):
    """Takes out the top-level objects made from the given templates, such as the painter's bed in an ending."""
    for template in templates:
        text = re.sub(r"  - name: [^\n]+\n    template: " + re.escape(template) + r"\n(?:    [^\n]*\n)*", "", text)
    return text


def opening_night(text):
    """An ending is a private view in the evening: the room lit warm and full, the picture lamps bright."""
    return text.replace("{ type: Light, Type: Ambient, Color: \"#A89A8A\", Intensity: 0.5 }", "{ type: Light, Type: Ambient, Color: \"#C8B8A0\", Intensity: 0.75 }") \
        .replace("Intensity: 0.8, Range: 7", "Intensity: 1.3, Range: 8")


def header(lines):
    return "".join(f"# {line}\n" for line in lines)


STORY_ACTS = [
    {
        "name": "Act2.1",
        "about": [
            "The second act, in the gallery the critic's review has brought the modern crowd to: the walls are",
            "freshly whitewashed and the floor scrubbed pale. Minimalists and expressionists come in now; Egon",
            "comes for the minimalists and leads on to Act3.1, Piet for the expressionists and leads to Act3.2.",
        ],
        "date": "2007-09-02",
        "faction1": "Minimalist", "faction2": "Expressionist",
        "agent1": "Egon", "agent2": "Piet",
        "threshold": 0.45,
        "threshold_note": ("Below the second act's fame hold of 0.7, so each patron can still be reached. The collectors' "
                           "fame factors are lower (0.6 to 0.9) and their crowd starts from nothing, so a patron needs "
                           "about fifteen minutes of painting bought by its own crowd, which buys about half of what "
                           "sells: 30 to 40 minutes of play. Measured with the automatic player: 2.8 to 6.5 days, median 4.6. "
                           "A lower threshold does not shorten the game: the third act starts from this fame."),
        "colours": {FLOOR: "#9C8068", BACK_WALL: "#E4DDCF", SIDE_WALLS: "#D8D0C0", RUG: "#3E4A5A"},
        "expenses": [("Rent", 320), ("Wine", 110), ("Baguettes", 40), ("Paint and canvas", 80)],
        "costs": "A better street costs more: about 275 a day, each expense charged at half its amount.",
        "tool": "The steady brush: a better street deserves a steadier line. Press 3 at the easel and it smooths the wobble out of every stroke.",
        "hints": [
            (0.05, "A Better Street", "The rent is higher here and so are the prices. The new crowd only pays for what suits its taste: listen to what they mutter."),
            (0.3, "Two Roads", "Egon and Piet have never agreed on anything, and they will not agree on you. Whichever crowd you win first, its patron comes first."),
        ],
    },
    {
        "name": "Act2.2",
        "about": [
            "The second act, in the gallery the critic's review has made fashionable with money: plum walls,",
            "a dark polished floor. Designers and aristocrats come in now; Solveig comes for the designers and",
            "leads on to Act3.3, Rurik for the aristocrats and leads to Act3.4.",
        ],
        "date": "2007-09-02",
        "faction1": "Designer", "faction2": "Aristocrat",
        "agent1": "Solveig", "agent2": "Rurik",
        "threshold": 0.45,
        "threshold_note": ("Below the second act's fame hold of 0.7, so each patron can still be reached. The collectors' "
                           "fame factors are lower (0.6 to 0.9) and their crowd starts from nothing, so a patron needs "
                           "about fifteen minutes of painting bought by its own crowd, which buys about half of what "
                           "sells: 30 to 40 minutes of play. Measured with the automatic player: 2.8 to 6.5 days, median 4.6. "
                           "A lower threshold does not shorten the game: the third act starts from this fame."),
        "colours": {FLOOR: "#5A4030", BACK_WALL: "#8E6A78", SIDE_WALLS: "#7E5E6A", RUG: "#C2A050"},
        "expenses": [("Rent", 340), ("Wine", 140), ("Baguettes", 40), ("Paint and canvas", 80)],
        "costs": "A smart street costs more: about 300 a day, each expense charged at half its amount.",
        "tool": "The steady brush: smart clients like a clean line. Press 3 at the easel and it smooths the wobble out of every stroke.",
        "hints": [
            (0.05, "A Smart Street", "The rent is higher here and so are the prices. These clients pay for taste, preferably their own: listen to what they mutter."),
            (0.3, "Two Offers", "Solveig wants you for her towers, Rurik for his walls. Whichever crowd you win first, its patron comes first."),
        ],
    },
]

THIRD_ACTS = [
    {
        "name": "Act3.1", "patron": "Egon", "faction": "Minimalist", "second": "Expressionist",
        "room": "bare white walls and a grey floor, as Egon would have them",
        "colours": {FLOOR: "#8A8A86", BACK_WALL: "#F2F0EA", SIDE_WALLS: "#E8E6E0", RUG: "#D6D4CE"},
        "ending": "ActWin3.1", "achievement": "CompleteAct3_1",
    },
    {
        "name": "Act3.2", "patron": "Piet", "faction": "Expressionist", "second": "Minimalist",
        "room": "ochre walls and a red floor that Piet splashed himself",
        "colours": {FLOOR: "#8E3A2E", BACK_WALL: "#D9A441", SIDE_WALLS: "#C98F3A", RUG: "#2E5E8C"},
        "ending": "ActWin3.2", "achievement": "CompleteAct3_2",
    },
    {
        "name": "Act3.3", "patron": "Solveig", "faction": "Designer", "second": "Aristocrat",
        "room": "teal walls and pale oak, the way Solveig's studio is",
        "colours": {FLOOR: "#B89A70", BACK_WALL: "#4E8A86", SIDE_WALLS: "#467C78", RUG: "#E0C45C"},
        "ending": "ActWin3.3", "achievement": "CompleteAct3_3",
    },
    {
        "name": "Act3.4", "patron": "Rurik", "faction": "Aristocrat", "second": "Designer",
        "room": "damask green walls and a dark parquet, as in Rurik's own house",
        "colours": {FLOOR: "#4A3224", BACK_WALL: "#3E5A40", SIDE_WALLS: "#36503A", RUG: "#8C2A2A"},
        "ending": "ActWin3.4", "achievement": "CompleteAct3_4",
    },
]

# Each ending's epilogue: (seconds it takes to fade in and stay, text), told over the new gallery before the
# credits. The veil is the patron's room at dusk over the scene; the ink is the epilogue's colour on it.
ENDINGS = [
    {
        "name": "ActWin3.1", "patron": "Egon",
        "about": "a white museum room in the capital, with Egon's own guests walking through in silence",
        "colours": {FLOOR: "#C8C6C0", BACK_WALL: "#FAFAF6", SIDE_WALLS: "#F2F2EE", RUG: "#E6E4DE"},
        "visitors": ["Minimalist", "Pleb", "Minimalist", "Tweed", "Expressionist"],
        "veil": "0.1, 0.1, 0.11, 0.62", "ink": "#F2F2EC",
        "epilogue": [
            (6, "Egon hung the paintings far apart, so that each one had a whole white wall to itself."),
            (7, "People came up from the capital and stood before them for a long time, saying nothing at all. Egon called it the highest praise there is."),
            (6, "Tourneval kept one small picture back: a single line across a bare canvas. He never told anyone what it was."),
            (5, "Years later the museum gave it a room of its own."),
        ],
    },
    {
        "name": "ActWin3.2", "patron": "Piet",
        "about": "a warehouse by the harbour that Piet and his friends have painted every colour they had",
        "colours": {FLOOR: "#6E3A5A", BACK_WALL: "#E8C040", SIDE_WALLS: "#D05A3A", RUG: "#3A8C5A"},
        "visitors": ["Expressionist", "Punk", "Expressionist", "Pleb", "Hipster"],
        "veil": "0.2, 0.08, 0.16, 0.62", "ink": "#FFE08A",
        "epilogue": [
            (6, "Piet threw open the warehouse by the harbour, and the whole street came, then the next street, then the sailors."),
            (6, "They danced between the paintings until the wine ran out, and then they danced without it."),
            (6, "By morning someone had painted the doors, the stairs and most of Piet. Nobody could say who."),
            (5, "Tourneval went back to his easel, his hands still blue, and began again, louder."),
        ],
    },
    {
        "name": "ActWin3.3", "patron": "Solveig",
        "about": "the window of Solveig's design house, where the paintings hang beside her chairs",
        "colours": {FLOOR: "#D2B68A", BACK_WALL: "#5FA39C", SIDE_WALLS: "#F0E8DA", RUG: "#E8CC60"},
        "visitors": ["Designer", "Hipster", "Designer", "Pleb", "Aristocrat"],
        "veil": "0.08, 0.2, 0.2, 0.62", "ink": "#F6E6C8",
        "epilogue": [
            (7, "Solveig set the paintings in the window of her design house, between a chair nobody could sit on and a lamp nobody could switch off."),
            (6, "Within a week their colours were on cushions, teacups and one very expensive tram."),
            (6, "Tourneval's name was printed in small letters on the bottom of everything. He found this very funny."),
            (5, "He spent the money on paint. A great deal of paint."),
        ],
    },
    {
        "name": "ActWin3.4", "patron": "Rurik",
        "about": "the long gallery of Rurik's town house, the painter's work among the family portraits",
        "colours": {FLOOR: "#8A6448", BACK_WALL: "#6A8A6C", SIDE_WALLS: "#A8504A", RUG: "#D0AA5A"},
        "visitors": ["Aristocrat", "Tweed", "Aristocrat", "Designer", "Pleb"],
        "veil": "0.12, 0.07, 0.05, 0.62", "ink": "#F0D49A",
        "epilogue": [
            (7, "Rurik hung the paintings in the long gallery of his town house, between seven generations of stern ancestors."),
            (6, "The ancestors did not approve. The guests, after the second glass of port, did."),
            (6, "Rurik made a speech about patronage that lasted forty minutes. Tourneval spent most of it admiring the frames."),
            (5, "That winter, for the first time, he did not have to burn a canvas to keep warm."),
        ],
    },
]


def theme(text, name):
    """Each act plays its own theme; the endings go back to the title's waltz, and the broke ending hears only
    the night street."""
    music = "Act2" if name.startswith("Act2") else "Act3" if name.startswith("Act3") else "Title"
    text = text.replace("music/Act1/", f"music/{music}/")
    if name == "ActLoseBroke":
        # Only the night's key is left, so the street stays at night whatever the clock says.
        text = text.replace("sounds/ambience/DayLoop", "sounds/ambience/NightLoop")
        text = re.sub(r"\n *- \{ hour: 6, loop: 1, oneShots: \[[^\]]*\] \}", "", text)
    return text


NOTE = "Written by tools/make-acts.py from the first act's room: edit those, not this."


def write(name, about, text):
    text = theme(header(about + [NOTE]) + text, name)
    path = os.path.join(SCENES, name + ".yaml")
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)
    print("wrote", path)


def act_scene(room, colours, kit, first, second):
    """An act: the room in its colours, the act's kit, the purse's meters for its two factions."""
    return meters(replace_kit(repaint(room, colours), kit), first, second)


def closing_scene(room, light, colours, kit, gone):
    """An ending or the broke ending: no clock or purse, the room in its light, without the things left behind."""
    return drop_objects(drop_act_interface(replace_kit(light(repaint(room, colours)), kit)), gone)


def main():
    room = first_act_room()
    for act in STORY_ACTS:
        write(act["name"], act["about"], act_scene(room, act["colours"], story_kit(act), act["faction1"], act["faction2"]))
    for act in THIRD_ACTS:
        act = dict(act)
        act["date"] = "2008-03-02"
        act["expenses"] = [("Rent", 400), ("Wine", 160), ("Baguettes", 40), ("Paint and canvas", 100)]
        act["costs"] = "The patron's street costs the most: about 350 a day, each expense charged at half its amount."
        act["target_note"] = ("Fame strictly above this starts the euphoria; it ends at full fame or the next sale after it. "
                              "Measured with the automatic player: 1.9 to 6 days, median 4.")
        about = [
            f"A third act: {act['patron']}'s patronage, in a gallery of {act['room']}.",
            f"{act['faction']} fame above 0.9 sets off the euphoria and then the ending, {act['ending']};",
            "running out of money ends it in ActLoseBroke.",
        ]
        write(act["name"], about, act_scene(room, act["colours"], third_act_kit(act), act["faction"], act["second"]))
    for ending in ENDINGS:
        about = [
            f"The ending of {ending['patron']}'s road: {ending['about']}.",
            "The paintings Tourneval sold hang on the walls in a random order; the people of his story come to",
            "see them while the epilogue is told and the credits roll, and then the game goes back to the main menu.",
        ]
        # The painter has left the street for good: no easel, till or bed in the new gallery, only him and the door.
        write(ending["name"], about, closing_scene(room, opening_night, ending["colours"], ending_kit(ending),
                                                   ["gallery/easel", "gallery/register", "gallery/bed"]))
    about = [
        "The broke ending: the gallery after the bailiff, at night, the frames empty and the lamps low.",
        "The lose panel offers the main menu or the way out.",
    ]
    bare = {FLOOR: "#3E3026", BACK_WALL: "#6A6258", SIDE_WALLS: "#5E564C", RUG: "#3A2A26"}
    # The painter has gone, and his easel, till and bed with him.
    write("ActLoseBroke", about, closing_scene(room, night, bare, lose_kit(),
                                               ["gallery/painter", "gallery/easel", "gallery/register", "gallery/bed"]))


if __name__ == "__main__":
    main()
