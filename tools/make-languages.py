#!/usr/bin/env python3
"""Writes every language but English from the English texts: the translation files under assets/Translation/
and the customers' lines under assets/CES_scriptables/<key>/.

German is translated by hand, in tools/lines/ (the lines of the 25 customers and the interface's texts). Pirate
talk ("pi-to"), Brindle's English ("brindle", the guest artist's own voice, a Frenchman fond of his z's) and
Mosswell's ("moss", the other guest artist, an old fen painter who calls everyone "bor") are English spoken
another way: a word list and a few seeded flourishes per line, so the same English always gives the same words.
A few interface texts have their own wording in each.

Run from the repository root after `Tourneval.Desktop export-translations en-gb --out assets/Translation/en-gb.xml`:
python3 tools/make-languages.py. It stops, naming the key, when German lacks a text.
"""
import html
import json
import os
import random
import re
import sys
from xml.sax.saxutils import escape

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
LINES = os.path.join(ROOT, "tools", "lines")
ENGLISH_FILE = os.path.join(ROOT, "assets", "Translation", "en-gb.xml")
PERSONAS = os.path.join(ROOT, "assets", "CES_scriptables")


def load(name):
    scope = {}
    with open(os.path.join(LINES, name), encoding="utf-8") as f:
        exec(f.read(), scope)
    return scope


GERMAN = {**load("de-de-1.py")["DE"], **load("de-de-2.py")["DE"]}
GERMAN_UI = load("de-de-ui.py")
GERMAN_UI["UI"].update(load("de-de-story.py")["UI"])
GERMAN_UI["UI"].update(load("de-de-endings.py")["UI"])
GERMAN_CRITIC = load("de-de-critic.py")["CRITIC"]

PIRATE_WORDS = {
    "you": "ye", "your": "yer", "you're": "ye be", "yours": "yers", "my": "me", "is": "be", "are": "be",
    "am": "be", "yes": "aye", "no": "nay", "hello": "ahoy", "friend": "matey", "friends": "hearties",
    "money": "doubloons", "of": "o'", "for": "fer", "over": "o'er", "isn't": "ain't", "aren't": "ain't",
    "before": "afore", "the": "th'", "to": "t'", "and": "an'", "mate": "matey", "man": "swab", "sir": "cap'n",
    "dear": "hearty", "stop": "avast", "look": "spy", "see": "spy", "everyone": "every jack tar",
    "everybody": "every scallywag", "wall": "bulkhead", "house": "ship", "room": "cabin", "home": "port",
    "floor": "deck", "window": "porthole", "kitchen": "galley", "buy": "plunder", "sold": "sold, by thunder",
    "painting": "paintin'", "nothing": "nothin'", "something": "somethin'", "going": "goin'",
    "looking": "lookin'", "talking": "talkin'",
}
PIRATE_OPENERS = ["Arr, ", "Yo ho, ", "Blow me down, ", "Shiver me timbers, ", "Avast, ", ""]
PIRATE_CLOSERS = [" Arr!", " Savvy?", " Yo ho!", " Har har!", "", ""]

BRINDLE_WORDS = {
    "the": "ze", "this": "zis", "that": "zat", "these": "zese", "those": "zose", "there": "zere",
    "they": "zey", "them": "zem", "their": "zeir", "then": "zen", "with": "wiz", "think": "sink",
    "thing": "sing", "things": "sings", "three": "sree", "yes": "oui", "no": "non", "very": "très",
    "friend": "mon ami", "mate": "mon ami", "dear": "chéri", "darling": "chérie", "good": "bon",
    "magnificent": "magnifique", "beautiful": "belle", "hello": "bonjour", "thank": "merci", "is": "ees",
    "it": "eet", "it's": "eet ees", "isn't": "ees not", "his": "'is", "he": "'e", "have": "'ave", "has": "'as",
    "here": "'ere", "hurry": "'urry", "heart": "'eart", "what": "what, hein",
}
BRINDLE_OPENERS = ["Ah, ", "Mon Dieu, ", "Oh là là, ", "Alors, ", "", ""]
BRINDLE_CLOSERS = [" Non?", " Voilà.", " Hein?", " C'est la vie.", "", ""]

# Interface texts that want their own words rather than the word lists.
PIRATE_UI = {
    "ui.bid.accept": "[b]Aye![/b]", "ui.bid.haggle": "[b]Haggle[/b]", "ui.bid.deny": "[b]Nay![/b]",
    "ui.easel.done": "Done, by thunder", "ui.easel.clear": "Swab it", "ui.easel.clearYes": "Swab th' deck",
    "ui.easel.clearNo": "Keep paintin'", "ui.easel.clearQuestion": "Swab th' whole canvas clean?",
    "ui.easel.clearWarning": "Every stroke walks th' plank, an' no undo fishes 'em out.",
    "ui.settings.title": "Ship's orders", "ui.settings.open": "Orders", "ui.settings.language": "Tongue",
    "ui.settings.close": "Belay that", "ui.settings.avatar": "Who holds th' brush",
    "Act1.1.Managers.Spawner.AgentSpawner.taxAlertTitle": "Th' purser",
    "Act1.1.Managers.Spawner.AgentSpawner.taxAlertText": "Th' taxman be sightin' yer port!",
    "Act1.1.Managers.Spawner.NewsArticles.title": "Th' Bilge Gazette",
    "ui.win.dateline": "Late tide edition  -  Arts an' letters  -  Price: one doubloon",
    "ui.bills.balance": "Th' day's dues", "ui.bills.moneyLeft": "Left in th' chest",
    "ui.question.yes": "Aye, gladly", "ui.question.no": "Not this tide",
    "Resources.AppRateHinter.AppRateHinter.rateAppTitle": "A word from th' cap'n o' brushes",
    "Resources.AppRateHinter.AppRateHinter.rateAppText": "A few paintin's sold, an' th' berth still paid for! If ye be enjoyin' th' gallery, would ye scrawl a few words about it on th' game's page? It opens in yer spyglass, er, browser.",
    "Act1.1.Managers.Spawner.AgentSpawner.playerExpenses.[0].name": "Berth",
    "Act1.1.Managers.Spawner.AgentSpawner.playerExpenses.[1].name": "Grog",
    "Act1.1.Managers.Spawner.AgentSpawner.playerExpenses.[2].name": "Ship's biscuit",
    "Act1.1.Managers.Spawner.AgentSpawner.playerExpenses.[3].name": "Paint an' sailcloth",
    "Resources.Canvas.Feed.SpeechBubbleManager.transactionTitle": "Plunder sold",
    "Resources.Canvas.Feed.SpeechBubbleManager.transactionText": "{0} be sold fer:\n{1}€",
    "Resources.Canvas.Feed.SpeechBubbleManager.untitledPaintingName": "A nameless daub",
    "Resources.Player.PlayerEconomy.PaintingsSalesCategoryName": "Plunder",
    "Resources.Player.Player.endlessModeHandoutLabel": "Share o' th' loot",
    "Act1.1.Act Interface.Purse.PurseDisplay.takingsFormat": "today's plunder {0}€",
    "ui.purse.TweedFame": "Tweed renown", "ui.purse.PunkFame": "Punk renown",
    "ui.purse.MinimalistFame": "Minimalist renown", "ui.purse.ExpressionistFame": "Expressionist renown",
    "ui.purse.DesignerFame": "Designer renown", "ui.purse.AristocratFame": "Renown wi' th' nobs",
    "ui.lose.title": "Sunk", "ui.lose.tryAgain": "Set sail again", "ui.lose.quit": "Abandon ship",
    "Act2.1.Managers.Spawner.BasicProgressionTracker.notificationText": "Hoist sail fer th' next act?",
    "ui.menu.newGame": "New voyage", "ui.menu.continue": "Back aboard", "ui.menu.quit": "Abandon ship",
    "ui.menu.confirmYes": "Scuttle it", "ui.menu.confirmNo": "Keep me ship",
    "ui.menu.art.caption": "On the easel this night",
}
# The menus: pause, settings and endless play.
PIRATE_UI.update({
    'ui.menu.act1_1': 'Voyage 1.1',
    'ui.menu.act2_1': 'Voyage 2.1',
    'ui.menu.act2_2': 'Voyage 2.2',
    'ui.menu.act3_1': 'Voyage 3.1',
    'ui.menu.act3_2': 'Voyage 3.2',
    'ui.menu.act3_3': 'Voyage 3.3',
    'ui.menu.act3_4': 'Voyage 3.4',
    'ui.menu.endless': 'Endless voyage',
    'ui.menu.endlessTitle': 'Open every tide',
    'ui.pause.mainMenu': "Batten down th' gallery",
    'ui.pause.quit': "Ashore fer th' night",
    'ui.pause.resume': "Back to th' easel",
    'ui.pause.title': 'Drop anchor',
    'ui.settings.fullscreen': 'All hands on screen',
    'ui.settings.music': 'Shanties',
    'ui.settings.scale': "Size o' th' charts",
    'ui.settings.sound': 'Racket',
    'ui.settings.vsync': 'Steady as she goes',
    'ui.settings.windowSize': "Size o' th' porthole",
    'ui.settings.frameRate': 'Knots',
    'Resources.Canvas.Panels.Settings.GameSettings.frameRateText': '{0} knots',
    'Resources.Canvas.Panels.Settings.GameSettings.noCapText': 'Full sail',
    'main.3DMainMenu.SettingsHolder.Settings.GameSettings.frameRateText': '{0} knots',
    'main.3DMainMenu.SettingsHolder.Settings.GameSettings.noCapText': 'Full sail',
})
# Brindle dates his days the French way.
BRINDLE_DATES = {
    **{f"Act1.1.Act Interface.Clock.DayClockFace.dayNames.[{i}]": d for i, d in enumerate(["dim", "lun", "mar", "mer", "jeu", "ven", "sam"])},
    **{f"Act1.1.Act Interface.Clock.DayClockFace.monthNames.[{i}]": m for i, m in enumerate(
        ["janv", "févr", "mars", "avr", "mai", "juin", "juil", "août", "sept", "oct", "nov", "déc"])},
}
BRINDLE_UI = {
    **BRINDLE_DATES,
    "ui.bid.accept": "[b]D'accord[/b]", "ui.bid.haggle": "[b]Marchander[/b]", "ui.bid.deny": "[b]Non merci[/b]",
    "ui.easel.done": "Voilà!", "ui.settings.title": "Ze settings", "ui.settings.open": "Réglages",
    "ui.settings.language": "Ze language", "ui.settings.close": "Fermer", "ui.settings.avatar": "Ze artiste",
    "Act1.1.Managers.Spawner.AgentSpawner.taxAlertText": "Ze bills, zey are coming!",
    "Act1.1.Managers.Spawner.NewsArticles.title": "Ze Gutter Gazette",
    "ui.win.dateline": "Late edition  -  Ze arts and ze letters  -  Prix: one baguette, naturellement",
    "ui.bills.balance": "Ze bills of ze day", "ui.bills.moneyLeft": "Left in ze purse",
    "ui.question.yes": "Oui, gladly", "ui.question.no": "Not now, merci",
    "Resources.AppRateHinter.AppRateHinter.rateAppTitle": "A word from ze painter",
    "Resources.AppRateHinter.AppRateHinter.rateAppText": "A few paintings sold, and ze rent, it is still paid! If you enjoy ze gallery, would you leave a few words about it on ze game's page? It opens in your browser, naturellement.",
    "Resources.Canvas.Feed.SpeechBubbleManager.transactionTitle": "Vendu!",
    "Resources.Canvas.Feed.SpeechBubbleManager.untitledPaintingName": "Sans titre",
    "Act1.1.Managers.Spawner.AgentSpawner.playerExpenses.[1].name": "Vin rouge",
    "ui.lose.title": "Fauché", "ui.lose.quit": "Adieu",
}
# The menus: pause, settings and endless play.
BRINDLE_UI.update({
    'ui.menu.act1_1': 'Acte 1.1',
    'ui.menu.act2_1': 'Acte 2.1',
    'ui.menu.act2_2': 'Acte 2.2',
    'ui.menu.act3_1': 'Acte 3.1',
    'ui.menu.act3_2': 'Acte 3.2',
    'ui.menu.act3_3': 'Acte 3.3',
    'ui.menu.act3_4': 'Acte 3.4',
    'ui.menu.endless': 'Ze endless gallery',
    'ui.menu.endlessTitle': 'Open every day, toujours',
    'ui.pause.mainMenu': 'Close ze gallery',
    'ui.pause.quit': "Go 'ome for ze night",
    'ui.pause.title': 'Un petit moment',
    'ui.settings.fullscreen': 'Ze whole screen',
    'ui.settings.music': 'Ze music',
    'ui.settings.scale': 'Ze size of things',
    'ui.settings.sound': 'Ze noises',
    'ui.settings.vsync': 'Vertical sync, oui',
    'ui.settings.windowSize': 'Ze size of ze window',
    'ui.settings.frameRate': 'Ze pictures per second',
    'Resources.Canvas.Panels.Settings.GameSettings.noCapText': 'Sans limite',
    'main.3DMainMenu.SettingsHolder.Settings.GameSettings.noCapText': 'Sans limite',
})

MOSS_WORDS = {
    "you": "yew", "your": "yar", "yes": "ar", "no": "noo", "hello": "how do", "friend": "bor", "friends": "bors",
    "mate": "bor", "dear": "my woman", "man": "owd boy", "little": "liddle", "small": "liddle", "nothing": "nawthen",
    "something": "suffen", "anything": "anythen", "beautiful": "bootiful", "very": "right", "good": "grand",
    "money": "brass", "isn't": "ain't", "aren't": "ain't", "painting": "picter", "paintings": "picters",
    "picture": "picter", "pictures": "picters", "that's": "thass", "it's": "thass", "going": "a-goin'",
    "cold": "stammin' cold", "look": "hev a look", "think": "reckon", "mud": "slub", "rain": "mizzle",
}
MOSS_OPENERS = ["Well, bor, ", "Hold yew hard, ", "Ar, ", "Blast, ", "", ""]
MOSS_CLOSERS = [" Ar.", " Thass a rum'un.", " Keep a-troshin'.", " Fare yew well.", "", ""]
# Mosswell counts his days as the fens do, by the weather.
MOSS_UI = {
    "ui.bid.accept": "[b]Ar, go on[/b]", "ui.bid.haggle": "[b]Hold yew hard[/b]", "ui.bid.deny": "[b]Noo, bor[/b]",
    "ui.easel.done": "Thass done", "ui.easel.clear": "Wipe it", "ui.easel.clearYes": "Wipe it all",
    "ui.easel.clearNo": "Keep a-goin'", "ui.easel.clearQuestion": "Wipe the whole canvas, bor?",
    "ui.settings.title": "Fiddlin' about", "ui.settings.open": "Settings", "ui.settings.language": "Way o' talkin'",
    "ui.settings.close": "Leave be", "ui.settings.avatar": "Who's a-paintin'",
    "Act1.1.Managers.Spawner.AgentSpawner.taxAlertText": "The tax man's a-comin' up the drove!",
    "Act1.1.Managers.Spawner.NewsArticles.title": "The Fen Tidings",
    "ui.bills.balance": "What the day cost", "ui.bills.moneyLeft": "Brass left in the tin",
    "Resources.Canvas.Feed.SpeechBubbleManager.transactionTitle": "Sold, bor!",
    "Resources.Canvas.Feed.SpeechBubbleManager.untitledPaintingName": "Thing wi' no name",
    "Act1.1.Managers.Spawner.AgentSpawner.playerExpenses.[1].name": "Ale",
    "ui.lose.title": "Skint", "ui.lose.quit": "Goo hoom",
    "ui.menu.newGame": "Start afresh", "ui.menu.continue": "Carry on", "ui.menu.quit": "Goo hoom",
    "ui.pause.title": "Hold yew hard", "ui.pause.resume": "Back to the easel", "ui.pause.quit": "Goo hoom for the night",
    "ui.pause.mainMenu": "Shut the gallery",
}

# Each English spoken another way: its word list, flourishes before and after, and its own interface texts.
SPOKEN = {
    "pi-to": (PIRATE_WORDS, PIRATE_OPENERS, PIRATE_CLOSERS, PIRATE_UI),
    "brindle": (BRINDLE_WORDS, BRINDLE_OPENERS, BRINDLE_CLOSERS, BRINDLE_UI),
    "moss": (MOSS_WORDS, MOSS_OPENERS, MOSS_CLOSERS, MOSS_UI),
}


def keep_case(word, replacement):
    if word.isupper() and len(word) > 1:
        return replacement.upper()
    if word[0].isupper():
        return replacement[0].upper() + replacement[1:]
    return replacement


def speak(text, words, openers, closers, seed):
    """English said another way: words from the list, then maybe a flourish before and after."""
    # Placeholders and markup are kept as they are; only words are swapped.
    def swap(match):
        word = match.group(0)
        replacement = words.get(word.lower())
        if replacement is None and "'" in word:
            # A contraction takes the word before its apostrophe: "that's" as "that" + "'s".
            base, _, rest = word.partition("'")
            if base.lower() in words:
                replacement = words[base.lower()] + "'" + rest
        if replacement is None and words is not BRINDLE_WORDS and word.lower().endswith("ing") and len(word) > 5:
            replacement = word[:-1].lower() + "'"
        return keep_case(word, replacement) if replacement else word

    out = re.sub(r"(?<![\[{/])\b[A-Za-z']+\b(?![\]}])", swap, text)
    rng = random.Random(seed + text)
    opener = rng.choice(openers)
    closer = rng.choice(closers)
    sentence = out.endswith((".", "!", "?"))
    if opener and sentence and not out.startswith(("{", "[")):
        first = out.split(" ", 1)[0]
        keep = first.startswith("I") and (len(first) == 1 or first[1] == "'") or (len(first) > 1 and first.isupper())
        out = opener + (out if keep else out[0].lower() + out[1:])
    if closer and sentence:
        out = out + closer
    return out


def spoken(text, language):
    """A line in one of the Englishes spoken another way, with its flourishes."""
    words, openers, closers, _ = SPOKEN[language]
    return speak(text, words, openers, closers, language + ":")


def same_in_another_act(key, english, table):
    """The text of the same key in the act that has it, when the two acts say the same in English."""
    match = re.match(r"^Act\d+\.\d+\.(.*)$", key)
    if not match:
        return None
    for act in ("Act1.1", "Act2.1"):
        other = f"{act}.{match.group(1)}"
        if other in table and ENGLISH.get(other) == english:
            return table[other]
    return None


def ui_text(key, english, language):
    # The names and licences of the credits are the same in every language.
    if key.startswith("ui.credits.name."):
        return english
    if language == "de-de":
        if key in GERMAN_UI["UI"]:
            return GERMAN_UI["UI"][key]
        if (text := same_in_another_act(key, english, GERMAN_UI["UI"])) is not None:
            return text
        if key.endswith(".ColorSwatch.colorName") and english in GERMAN_UI["COLOURS"]:
            return GERMAN_UI["COLOURS"][english]
        sys.exit(f"German has no text for '{key}' ({english!r}): add it to tools/lines/de-de-ui.py")
    overrides = SPOKEN[language][3]
    if key in overrides:
        return overrides[key]
    if (text := same_in_another_act(key, english, overrides)) is not None:
        return text
    # Short labels read best plain; only sentences get the flourishes. A date format stays as it is.
    if key.endswith(".dateFormat"):
        return english
    return spoken(english, language) if " " in english.strip() and not key.startswith("ui.") else swap_only(english, language)


def swap_only(text, language):
    return speak(text, SPOKEN[language][0], [""], [""], language)


ENGLISH = {}


def write_translation(language, english_xml):
    def replace(match):
        key = html.unescape(match.group(1))
        english = html.unescape(match.group(2))
        return f'<field id="{match.group(1)}">{escape(ui_text(key, english, language))}</field>'

    text = re.sub(r'<field id="([^"]*)">(.*?)</field>', replace, english_xml, flags=re.S)
    with open(os.path.join(ROOT, "assets", "Translation", language + ".xml"), "w", encoding="utf-8") as f:
        f.write(text)


def write_personas(language):
    folder = os.path.join(PERSONAS, language)
    os.makedirs(folder, exist_ok=True)
    for name in sorted(os.listdir(os.path.join(PERSONAS, "en-gb"))):
        with open(os.path.join(PERSONAS, "en-gb", name), encoding="utf-8") as f:
            english = json.load(f)
        persona = name[:-len(".json")]
        if persona in GERMAN_CRITIC:
            continue
        out = {"evaluator": english["evaluator"]}
        for array, lines in english.items():
            if array == "evaluator":
                continue
            if language == "de-de":
                lines = GERMAN.get(persona, {}).get(array)
                if not lines:
                    sys.exit(f"German has no lines for {persona}.{array}: add them to tools/lines/de-de-*.py")
            else:
                lines = [spoken(l, language) for l in lines]
            out[array] = lines
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            json.dump(out, f, ensure_ascii=False, indent=2)
            f.write("\n")


def write_critics(language):
    """The story visitors' pens. Pirate talk and Brindle's English swap words only: a flourish in the middle of
    a review's sentence would break it, and the markup and gaps must stay as they are."""
    folder = os.path.join(PERSONAS, language)
    for name, german in GERMAN_CRITIC.items():
        with open(os.path.join(PERSONAS, "en-gb", name + ".json"), encoding="utf-8") as f:
            english = json.load(f)
        out = {"evaluator": english["evaluator"]}
        for field, text in english.items():
            if field == "evaluator":
                continue
            if language == "de-de":
                if field not in german:
                    sys.exit(f"German has no text for {name}.{field}: add it to tools/lines/de-de-critic.py")
                out[field] = german[field]
            elif isinstance(text, list):
                out[field] = [swap_only(t, language) for t in text]
            else:
                out[field] = swap_only(text, language)
        with open(os.path.join(folder, name + ".json"), "w", encoding="utf-8") as f:
            json.dump(out, f, ensure_ascii=False, indent=2)
            f.write("\n")


def main():
    with open(ENGLISH_FILE, encoding="utf-8") as f:
        english_xml = f.read()
    for key, text in re.findall(r'<field id="([^"]*)">(.*?)</field>', english_xml, flags=re.S):
        ENGLISH[html.unescape(key)] = html.unescape(text)
    for language in ("de-de", *SPOKEN):
        write_translation(language, english_xml)
        write_personas(language)
        write_critics(language)
        print("wrote", language)


if __name__ == "__main__":
    main()
