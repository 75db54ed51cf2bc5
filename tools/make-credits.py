#!/usr/bin/env python3
"""Writes the credits panel, assets/UI/Credits.yaml: the veil the endings fade in over their gallery, the line
of the epilogue, the two cinema bars and the credits that roll up between them.

The credits are the table below: who made the game, what it was made with, and the licences of the fonts and
libraries the game ships with (their names as their packages and font files give them). A row with a key is
translated (the headings and the sentences); a row without one is a name, given a key under "ui.credits.name."
that the language tool copies unchanged into every language.

Run from the repository root: python3 tools/make-credits.py, then export the English translation and run
tools/make-languages.py for the translated rows.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "UI", "Credits.yaml")

BAR_HEIGHT = 96
CREAM, GOLD, SOFT = "#F4EAD8", "#E2B86A", "#CDBFA8"

# (style, key or None, text). Styles: title, line, heading, name, note, gap.
CREDITS = [
    ("title", None, "Tourneval"),
    ("line", "ui.credits.tagline", "A game about a poor painter, his street gallery, and everyone who came in to look."),
    ("gap", None, ""),
    ("heading", "ui.credits.madeBy", "Made by"),
    ("line", "ui.credits.founders", "The founding engineers of the studio: a lead engineer who drew the plan and kept the street in order, and the helper engineers who built it beside him, one part at a time."),
    ("line", "ui.credits.parts", "The easel and its brushes, the judging of paintings, the gallery and its customers, the days and the bills, the story and its patrons, the voices and the music, the languages and the menus."),
    ("gap", None, ""),
    ("heading", "ui.credits.cast", "The people of the street"),
    ("line", "ui.credits.castText", "Tourneval, the critic, Egon, Piet, Solveig and Rurik, the guest artists Brindle and Mosswell, and twenty-five customers who never once agreed on a painting: dressed, voiced and given their words by our own tools."),
    ("gap", None, ""),
    ("heading", "ui.credits.builtWith", "Built with"),
    ("name", None, ".NET 10 and C#"),
    ("name", None, "raylib 5.5 and Raylib-cs 7.0.2"),
    ("name", None, "YamlDotNet 18.1"),
    ("name", None, "System.CommandLine 3.0"),
    ("gap", None, ""),
    ("heading", "ui.credits.testedWith", "Tested and measured with"),
    ("name", None, "xUnit 2.9"),
    ("name", None, "BenchmarkDotNet 0.15"),
    ("name", None, "Xvfb and Mesa"),
    ("gap", None, ""),
    ("heading", "ui.credits.contentTools", "Pictures, figures, voices, music and scenes made with"),
    ("name", None, "Python 3"),
    ("note", "ui.credits.contentNote", "Every picture, figure, voice, tune and word of the game was made for it, by our own tools under tools/."),
    ("gap", None, ""),
    ("heading", "ui.credits.fonts", "Typeface"),
    ("name", None, "DejaVu Sans 2.37"),
    ("gap", None, ""),
    ("heading", "ui.credits.licences", "Licences of what the game ships with"),
    ("name", None, "DejaVu fonts: Bitstream Vera Fonts licence; the DejaVu changes are in the public domain"),
    ("note", None, "Copyright (c) 2003 by Bitstream, Inc. Bitstream Vera is a trademark of Bitstream, Inc."),
    ("name", None, "raylib and Raylib-cs: zlib licence"),
    ("name", None, "YamlDotNet: MIT licence"),
    ("note", None, "Copyright (c) Antoine Aubry and contributors"),
    ("name", None, "System.CommandLine: MIT licence"),
    ("note", None, "Copyright (c) Microsoft Corporation"),
    ("name", None, ".NET runtime and libraries: MIT licence"),
    ("note", None, "Copyright (c) .NET Foundation and contributors"),
    ("note", "ui.credits.licenceFiles", "The licences' full texts travel with the game, beside the fonts and in the packages' own folders."),
    ("gap", None, ""),
    ("gap", None, ""),
    ("line", "ui.credits.thanks", "Thank you for playing. The street gallery is open again tomorrow."),
]

STYLES = {
    "title": {"FontSize": 46, "FontStyle": "Bold", "Color": GOLD},
    "heading": {"FontSize": 22, "FontStyle": "Bold", "Color": GOLD},
    "line": {"FontSize": 20, "Color": CREAM},
    "name": {"FontSize": 20, "Color": CREAM},
    "note": {"FontSize": 16, "FontStyle": "Italic", "Color": SOFT},
}


def text(content, alignment="UpperCenter", **style):
    """A text widget's line; the names of its enumerations stand bare, texts and colours are quoted."""
    fields = {"type": "Text", "Content": json.dumps(content, ensure_ascii=False), **{k: json.dumps(v) if isinstance(v, str) and k != "FontStyle" else v for k, v in style.items()},
              "Alignment": alignment, "RaycastTarget": "false"}
    return "{ " + ", ".join(f"{k}: {v}" for k, v in fields.items()) + " }"


def rows():
    lines = []
    for i, (style, key, content) in enumerate(CREDITS):
        lines += [f"              - name: {style.capitalize()}{i:02d}", "                components:"]
        if style == "gap":
            lines.append("                  - { type: RectTransform, SizeDelta: [0, 28] }")
            continue
        lines.append("                  - { type: RectTransform, SizeDelta: [0, 30] }")
        lines.append("                  - " + text(content, **STYLES[style]))
        lines.append(f"                  - {{ type: TranslateableUIText, xmlName: {key or f'ui.credits.name.{i:02d}'} }}")
    return "\n".join(lines)


def bar(name, anchor):
    return f"""      - name: {name}
        components:
          - {{ type: RectTransform, AnchorMin: [0, {anchor}], AnchorMax: [1, {anchor}], Pivot: [0.5, {anchor}], SizeDelta: [0, {BAR_HEIGHT}] }}
          - {{ type: Image, Color: "#0A0807", RaycastTarget: false }}"""


PANEL = f"""# The credits panel, which closes every ending: a veil over the new gallery (each ending fades in its own
# colour), the epilogue told a line at a time across the middle, each with a pen's scratch, then the cinema
# bars slide in and the credits roll up between them. Written by tools/make-credits.py from its table: edit
# that, not this.
objects:
  - name: Credits
    tag: BlockMouse
    components:
      - {{ type: RectTransform, AnchorMin: [0, 0], AnchorMax: [1, 1], SizeDelta: [0, 0] }}
      - {{ type: Image, Color: [0.11, 0.09, 0.07, 0.6] }}
      - type: UIEventBroadcaster
      - type: CreditsUI
        blackbarTop: Credits/BlackBarTop
        blackbarBot: Credits/BlackBarBottom
        creditsScrollViewport: Credits/Viewport
        creditsScrollContent: Credits/Viewport/Content
        overlayImage: Credits
        epilogueText: Credits/Epilogue
        cinematicFadeTime: 2.5
        beginScrollDelay: 1
        scrollPixelsPerSecond: 60
      # A pen scratches as each line of the epilogue is written (tools/make-ui-sounds.py).
      - type: TextSound
        TextAudioSource: Credits/Pen
        TextSounds: [sounds/ui/Quill-1, sounds/ui/Quill-2, sounds/ui/Quill-3]
    children:
      - name: Pen
        components:
          - {{ type: AudioSource, Mixer: audio/Mixer, MixerGroup: Interface, Volume: 0.6 }}
      - name: Epilogue
        components:
          - {{ type: RectTransform, AnchorMin: [0.5, 0.5], AnchorMax: [0.5, 0.5], Pivot: [0.5, 0.5], SizeDelta: [860, 260] }}
          - {text("", "MiddleCenter", FontSize=30, FontStyle="Italic", Color=CREAM)}
          # Narrower than the screen of a portrait window: the lines shrink a little instead of running off.
          - type: KeepOnScreen
      - name: Viewport
        components:
          - {{ type: RectTransform, AnchorMin: [0, 0], AnchorMax: [1, 1], SizeDelta: [0, -{2 * BAR_HEIGHT}] }}
          - type: RectMask
        children:
          - name: Content
            components:
              - {{ type: RectTransform, AnchorMin: [0.5, 1], AnchorMax: [0.5, 1], Pivot: [0.5, 1], SizeDelta: [820, 0] }}
              - {{ type: VerticalLayoutGroup, Spacing: 6, FitText: true }}
            children:
{rows()}
{bar("BlackBarTop", 1)}
{bar("BlackBarBottom", 0)}
"""


def main():
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(PANEL)
    print("wrote", OUT)


if __name__ == "__main__":
    main()
