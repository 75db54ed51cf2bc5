#!/usr/bin/env python3
"""Writes the story's visitors: assets/AIAgents/Special.<Name>.yaml, the critic of the first act and the four
patrons of the second. The tracker of an act spawns one by name when a faction's fame reaches the act's
threshold; it walks in, looks at a painting, says its lines, walks out and writes its verdict with its pen
(assets/CES_scriptables/<language>/<Pen>.json).

The critic offers two roads: the left button (shown while the tweed set's fame holds) to the collectors'
street, Act2.2, where the tweeds' own betters the aristocrats shop; the right one (while the punks' holds)
to the artists' quarter, Act2.1, where the expressionists share the punks' hipster friends. Each patron offers
its own third act.

Run from the repository root: python3 tools/make-visitors.py
"""
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "AIAgents")

# name: (look, who, pen, achievement, speed, verdict title, picture caption,
#        (next act, its button), (second act, its button) or None, lines as (delay, duration, line or None))
VISITORS = {
    "TheCritic": (
        "thecritic", "The Critic", "TheCriticEvaluator.lua", "CompleteAct1", 1.1,
        "The Morning Review", "Seen by The Critic, and written up",
        ("Act2.2", "To the collectors' street"), ("Act2.1", "To the artists' quarter"),
        [
            (1, 3, "Hm. Hmmm."),
            (3, 4, "Tourneval, is it? I have heard... things."),
            (4, 4, "The brushwork speaks. Mostly it mumbles, but it speaks."),
            (4, 4, "I shall have words. Several of them in print."),
            (2, None, None),
        ],
    ),
    "Egon": (
        "patronegon", "Egon", "MinimalistEvaluator.lua", "CompleteAct2_1", 1.2,
        "A Proposal", "Chosen by Egon",
        ("Act3.1", "Go with Egon"), None,
        [
            (1, 2, "..."),
            (3, 4, "Fewer paintings would be more. This one may stay."),
            (4, 4, "I have brought a letter. It is short. So am I, with words."),
            (2, None, None),
        ],
    ),
    "Piet": (
        "patronpiet", "Piet", "ExpressionistEvaluator.lua", "CompleteAct2_1", 1.3,
        "An Invitation", "Chosen by Piet",
        ("Act3.2", "Go with Piet"), None,
        [
            (1, 2, "Oh! Oh oh oh."),
            (2, 4, "I can taste the colours from here!"),
            (3, 4, "You paint like a thunderstorm with good manners."),
            (2, 4, "Here. A letter. Read it loudly."),
            (2, None, None),
        ],
    ),
    "Solveig": (
        "patronsolveig", "Solveig", "DesignerEvaluator.lua", "CompleteAct2_2", 1.4,
        "An Invitation", "Chosen by Solveig",
        ("Act3.3", "Go with Solveig"), None,
        [
            (1, 2, "Mm. The proportions."),
            (3, 5, "It would look perfect above a sofa that costs more than this street."),
            (3, 4, "I have a tower with your name on it. Figuratively. Also literally."),
            (2, None, None),
        ],
    ),
    "Rurik": (
        "patronrurik", "Rurik", "AristocratEvaluator.lua", "CompleteAct2_2", 1.1,
        "An Opportunity", "Chosen by Rurik",
        ("Act3.4", "Go with Rurik"), None,
        [
            (1, 3, "Good afternoon. Don't get up."),
            (3, 4, "My grandfather would have hated this. Splendid."),
            (3, 4, "One does not buy art, one adopts it. Expect a letter, on the good paper."),
            (2, None, None),
        ],
    ),
}


def quote(text):
    return '"' + text.replace("\\", "\\\\").replace('"', '\\"') + '"'


def template(name, visitor):
    look, who, pen, achievement, speed, title, caption, first, second, lines = visitor
    path = "Special." + name
    out = [
        f"# {who}, a story visitor: looks at one painting, says a few words and writes the verdict with the pen",
        f"# {pen[:-4]}. Written by tools/make-visitors.py.",
        "objects:",
        f"  - name: {path}",
        "    components:",
        f"      - {{ type: NavigationAgent, Speed: {speed}, Radius: 0.3, StoppingDistance: 0.05, AvoidancePriority: 10 }}",
        "      - { type: CapsuleCollider, Center: [0, 0.9, 0], Height: 1.8, Radius: 0.3 }",
        f"      - {{ type: Figure, look: figures/{look} }}",
        "      - type: AgentActionSystem",
        "      - type: ProgressionAgentController",
        f"        authorName: {quote(who)}",
        f"        luaFile: {pen}",
        f"        sprite: figures/portraits/{look}",
        f"        achievementToTrigger: {achievement}",
        f"        speechBubbleTransform: {path}/BubblePoint",
        f"        nextLevel: {first[0]}",
        f"        uiNextLevelButtonText: {quote(first[1])}",
    ]
    if second:
        out += [
            "        twoOptions: true",
            f"        secondaryNextLevel: {second[0]}",
            f"        uiSecondaryNextLevelButtonText: {quote(second[1])}",
        ]
    out += [
        f"        uiStyle: {{ title: {quote(title)}, imageText: {quote(caption)}, imageIndex: 0 }}",
        "        dialogues:",
    ]
    for delay, duration, line in lines:
        if line is None:
            out.append(f"          - {{ delay: {delay}, noDialogue: true }}")
        else:
            out.append(f"          - {{ delay: {delay}, duration: {duration}, line: {quote(line)} }}")
    out += [
        f"      - {{ type: TranslateObjectTreeOnLoad, sceneSource: Resources, sourceName: {path} }}",
        "    children:",
        "      - name: BubblePoint",
        "        position: [0, 2.1, 0]",
    ]
    return "\n".join(out) + "\n"


def main():
    for name, visitor in VISITORS.items():
        path = os.path.join(OUT, f"Special.{name}.yaml")
        with open(path, "w", encoding="utf-8") as f:
            f.write(template(name, visitor))
        print("wrote", path)


if __name__ == "__main__":
    main()
