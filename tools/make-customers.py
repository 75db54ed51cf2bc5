#!/usr/bin/env python3
"""Writes the regular customer templates: assets/AIAgents/Customer.<Category>.<Name>.yaml, one per persona.

The balance lives in the table below and is written into each template's comment, so whoever tunes a customer
sees why it pays what it pays. Run from the repository root: python3 tools/make-customers.py

How the money works out: a painting's base price is its time at the easel divided by 1.5, so a three-minute
painting asks about 120 and the persona's verdict adds up to a tenth. The first act's day costs the painter about
230 (rent, wine, bread), and he starts with 300: two or three sales a day keep him afloat, which the plebs alone
cannot do, since a purchase that takes a customer below its budget sends it home. Fame scales the bid through
the price curve (faction fame 0 to 1) and each sale feeds the customer's faction (and a fifth of it the parent
faction) by the fame gain factor.
"""
import os
import random
import re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "AIAgents")

# Category: (faction, parent faction, fame gain factor, price at fame 0, price at fame 1, why)
CATEGORIES = {
    "Pleb": ("None", "Tweed", 0.6, 1.0, 1.25,
             "Passers-by from the street. Their faction is nobody's, so the painter's fame never raises their "
             "price much; they pay street prices, buy once or twice and feed a little fame to the tweed set."),
    "Tweed": ("Tweed", "Aristocrat", 1.0, 1.0, 1.8,
              "Country gentlefolk with a chequebook: the first act's steady money and the fame the critic watches."),
    "Punk": ("Punk", "Hipster", 1.2, 0.9, 1.6,
             "Short of cash, long on opinions: they start under the asking price, but their word spreads fast."),
    "Hipster": ("Hipster", "Punk", 1.0, 1.0, 2.0,
                "Trend-chasers: pay the list price when nobody knows the painter and double when everybody does."),
    "Minimalist": ("Minimalist", "Designer", 0.9, 1.0, 2.2,
                   "Collectors of very little, at a high price; fame with them comes slowly."),
    "Expressionist": ("Expressionist", "Hipster", 0.9, 1.0, 2.2,
                      "Collectors of a great deal of paint; as slow to impress as the minimalists, and as rich."),
    "Designer": ("Designer", "Minimalist", 0.8, 1.0, 2.5,
                 "Buyers for shops and offices: deep pockets and a price that climbs steeply with reputation."),
    "Aristocrat": ("Aristocrat", "Tweed", 0.6, 1.2, 3.0,
                   "Old money: they pay over the odds from the first day, thrice the price once the painter is "
                   "the talk of the town, and their regard is the hardest to win."),
}

# Voice types of tools/make-voices.py, by the customer's build and age.
VOICE_TYPES = {
    "Lorcan": "bass", "Milo": "bass", "Ragnar": "bass", "Bram": "bass", "Lujo": "bass", "Ansgar": "bass",
    "Jory": "baritone", "Cosmo": "baritone", "Pim": "baritone", "Kasimir": "baritone", "Egon": "baritone",
    "Ossip": "baritone", "Oded": "baritone", "Piet": "baritone", "Rurik": "baritone",
    "Darragh": "tenor", "Idris": "tenor", "Tancredi": "tenor",
    "Wenna": "alto", "Tamsin": "alto", "Solveig": "alto", "Helka": "alto",
    "Noor": "soprano", "Ysolde": "soprano", "Ines": "soprano",
}
VOICE_KINDS = {"customerPositiveReactions": "pleased", "customerNegativeReactions": "displeased",
               "customerBuy": "buying", "customerMumble": "mumbling"}
FLOORS = {"wood": "Wood", "gravel": "Gravel", "stone": "Stone", "carpet": "Carpet"}
VARIATIONS = 4

# A parrot for every customer in pirate talk: (feathers, wings, tail).
PARROTS = [("#2E9E44", "#1F6FB2", "#D23A2A"), ("#D1352B", "#2A6CC4", "#F0C030"), ("#2D6FD0", "#F2C14E", "#1E9E5A"),
           ("#E8E4D8", "#F2C14E", "#B8B2A4")]

# Name: (category, budget, walking speed, who)
CUSTOMERS = {
    "Wenna": ("Pleb", 140, 1.5, "a cheerful shopper on her way home; one painting for the front room"),
    "Noor": ("Pleb", 110, 1.7, "a student with a sharp eye and a thin purse"),
    "Lorcan": ("Pleb", 170, 1.4, "a retired postman who likes a good scene; may buy twice on a good day"),
    "Milo": ("Tweed", 260, 1.3, "a gentleman farmer; pays what is asked, once or twice a visit"),
    "Jory": ("Tweed", 320, 1.4, "a country doctor with a taste for order and the money to indulge it"),
    "Cosmo": ("Punk", 150, 1.9, "a guitarist; one loud painting and he is broke"),
    "Darragh": ("Punk", 190, 1.8, "a zine printer who buys what shouts"),
    "Pim": ("Hipster", 300, 1.6, "a barista-poet; buys the odd one before it is cool"),
    "Kasimir": ("Hipster", 360, 1.5, "runs a vinyl shop and a blog about it"),
    "Egon": ("Minimalist", 450, 1.2, "an architect who owns four objects, all white"),
    "Idris": ("Minimalist", 520, 1.3, "a composer of long silences"),
    "Ragnar": ("Minimalist", 600, 1.2, "a furniture maker; one perfect piece a year"),
    "Ossip": ("Expressionist", 420, 1.6, "a sculptor who wants paint thrown, not laid"),
    "Oded": ("Expressionist", 500, 1.5, "a poet who buys with his heart and regrets with his bank"),
    "Bram": ("Expressionist", 560, 1.4, "a collector of storms on canvas"),
    "Piet": ("Expressionist", 700, 1.3, "a dealer who wants energy he can resell"),
    "Ysolde": ("Designer", 700, 1.5, "dresses hotel lobbies"),
    "Tamsin": ("Designer", 780, 1.6, "buys for a chain of cafés"),
    "Solveig": ("Designer", 860, 1.4, "furnishes offices in glass towers"),
    "Ines": ("Designer", 920, 1.5, "curates for a fashion house"),
    "Helka": ("Designer", 1000, 1.4, "a set designer with a studio's budget"),
    "Rurik": ("Aristocrat", 1500, 1.1, "a count with a cold castle and many walls"),
    "Lujo": ("Aristocrat", 1900, 1.2, "a duke's nephew spending the family's patience"),
    "Ansgar": ("Aristocrat", 2400, 1.1, "a baron who collects painters as much as paintings"),
    "Tancredi": ("Aristocrat", 3000, 1.0, "a prince in exile, still rich"),
}

TEMPLATE = """# {name}, {who}.
# Category {category}: {why}
# Balance: budget {budget} (a purchase that takes it below zero sends {name} home after the sale); bids scaled
# from x{p0} at no fame with the {faction} faction to x{p1} at full fame; fame gain factor {gain} (the sale feeds
# {faction} by {gain} x the verdict's fame gain x 2, and {parent} by a fifth of that).
# Written by tools/make-customers.py.
objects:
  - name: Customer.{category}.{name}
    components:
      - {{ type: NavigationAgent, Speed: {speed}, Radius: 0.3, StoppingDistance: 0.05 }}
      - {{ type: CapsuleCollider, Center: [0, 0.9, 0], Height: 1.8, Radius: 0.3 }}
      - {{ type: Figure, look: figures/{lower} }}
      - type: AgentActionSystem
      - type: AICustomerPersona
        faction: {faction}
        parentFaction: {parent}
        paintEvalScriptName: {name}
        budget: {budget}
        fameGainFactor: {gain}
        famePriceCurve:
          Keys:
            - {{ Time: 0, Value: {p0}, InTangent: {slope}, OutTangent: {slope} }}
            - {{ Time: 1, Value: {p1}, InTangent: {slope}, OutTangent: {slope} }}
        authorImage: figures/portraits/{lower}
      - type: AICustomerController
        speechBubbleTransform: Customer.{category}.{name}/BubblePoint
      - type: CustomerSoundPlayer
        customerVoiceSource: Customer.{category}.{name}/Voice
        customerFootstepSource: Customer.{category}.{name}/Feet
{sounds}
      - type: IdleSpotSelector
      - {{ type: PirateDresser, pirateStuff: Customer.{category}.{name}/PirateStuff }}
    children:
      - name: BubblePoint
        position: [0, 2.1, 0]
      - name: Voice
        position: [0, {mouth}, 0]
        components:
          - {{ type: AudioSource, Mixer: audio/Mixer, MixerGroup: Voices, Volume: 0.8, SpatialBlend: 0.5, MinDistance: 8, MaxDistance: 30 }}
      - name: Feet
        components:
          - {{ type: AudioSource, Mixer: audio/Mixer, MixerGroup: Footsteps, Volume: 0.6, SpatialBlend: 0.5, MinDistance: 8, MaxDistance: 30 }}
      # In pirate talk: an eye patch on the head and a parrot on the right shoulder, worn on those parts of the figure.
      - name: PirateStuff
        children:
          - name: Head
            position: {head}
            children:
              - name: Patch
                position: {patch}
                components:
                  - {{ type: MeshRenderer, Primitive: Sphere, Color: "#161412" }}
                scale: {patch_size}
              - name: Strap
                position: {strap}
                rotation: [0, 0, 16]
                scale: {strap_size}
                components:
                  - {{ type: MeshRenderer, Primitive: Cylinder, Color: "#161412" }}
          - name: Body
            position: {body}
            children:
              - name: Parrot
                position: {perch}
                scale: [1.7, 1.7, 1.7]
                children:
                  - name: Breast
                    scale: [0.09, 0.075, 0.1]
                    components:
                      - {{ type: MeshRenderer, Primitive: Capsule, Color: "{feathers}" }}
                  - name: Head
                    position: [0, 0.085, 0.03]
                    scale: [0.075, 0.075, 0.075]
                    components:
                      - {{ type: MeshRenderer, Primitive: Sphere, Color: "{feathers}" }}
                  - name: Beak
                    position: [0, 0.075, 0.072]
                    scale: [0.03, 0.036, 0.04]
                    components:
                      - {{ type: MeshRenderer, Primitive: Sphere, Color: "#F2C14E" }}
                  - name: Left Eye
                    position: [-0.028, 0.095, 0.052]
                    scale: [0.014, 0.014, 0.014]
                    components:
                      - {{ type: MeshRenderer, Primitive: Sphere, Color: "#111111" }}
                  - name: Right Eye
                    position: [0.028, 0.095, 0.052]
                    scale: [0.014, 0.014, 0.014]
                    components:
                      - {{ type: MeshRenderer, Primitive: Sphere, Color: "#111111" }}
                  - name: Left Wing
                    position: [-0.045, -0.005, -0.01]
                    scale: [0.03, 0.07, 0.09]
                    components:
                      - {{ type: MeshRenderer, Primitive: Sphere, Color: "{wings}" }}
                  - name: Right Wing
                    position: [0.045, -0.005, -0.01]
                    scale: [0.03, 0.07, 0.09]
                    components:
                      - {{ type: MeshRenderer, Primitive: Sphere, Color: "{wings}" }}
                  - name: Tail
                    position: [0, -0.085, -0.06]
                    rotation: [-35, 0, 0]
                    scale: [0.04, 0.12, 0.012]
                    components:
                      - {{ type: MeshRenderer, Primitive: Cube, Color: "{tail}" }}
"""


def clips(folder, prefix):
    return "[" + ", ".join(f"{folder}/{prefix}-{i}" for i in range(1, VARIATIONS + 1)) + "]"


def sounds(name):
    """The sound player's clip arrays: the customer's voice type, and every floor's footsteps, wood to start with."""
    voice = f"sounds/voices/{VOICE_TYPES[name]}"
    lines = [f"        {field}: {clips(voice, kind)}" for field, kind in VOICE_KINDS.items()]
    for floor, field in FLOORS.items():
        lines.append(f"        {floor}Footsteps: {clips('sounds/footsteps', floor)}")
        lines.append(f"        quiet{field}Footsteps: {clips('sounds/footsteps', 'quiet-' + floor)}")
    # The gallery's floor is wooden boards.
    lines.append(f"        currentFootsteps: {clips('sounds/footsteps', 'wood')}")
    lines.append(f"        currentQuietFootsteps: {clips('sounds/footsteps', 'quiet-wood')}")
    return "\n".join(lines)


def vector(v):
    return "[" + ", ".join(str(round(x, 3)) for x in v) + "]"


def rig(name):
    """The pivots of the figure's body, head and right arm and the head's radius, read from its look."""
    text = open(os.path.join(ROOT, "assets", "figures", name.lower() + ".yaml"), encoding="utf-8").read()
    pivots = {m.group(1): tuple(float(x) for x in m.group(2).split(","))
              for m in re.finditer(r"- part: (\w+)\n    pivot: \[([^\]]+)\]", text)}
    head = re.search(r"- part: Head\n.*?\n    shapes:\n      - \{ shape: Sphere, position: [^,]+, [^,]+, [^\]]+\], scale: \[([^,]+),", text, re.S)
    return pivots, float(head.group(1)) / 2


def costume(name):
    pivots, r = rig(name)
    head, body, arm = pivots["Head"], pivots["Body"], pivots["RightArm"]
    feathers, wings, tail = random.Random(f"parrot/{name}").choice(PARROTS)
    return {
        "head": vector(head), "body": vector(body), "mouth": round(head[1] + r, 3),
        "patch": vector((-0.38 * r, 1.18 * r, 0.9 * r)), "patch_size": vector((0.46 * r, 0.42 * r, 0.2 * r)),
        "strap": vector((0, 1.2 * r, 0)), "strap_size": vector((2.06 * r, 0.012, 2.06 * r)),
        "perch": vector((arm[0] - body[0], arm[1] - body[1] + 0.13, arm[2] - body[2] - 0.02)),
        "feathers": feathers, "wings": wings, "tail": tail,
    }


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (category, budget, speed, who) in CUSTOMERS.items():
        faction, parent, gain, p0, p1, why = CATEGORIES[category]
        text = TEMPLATE.format(name=name, lower=name.lower(), who=who, category=category, why=why, budget=budget,
                               speed=speed, faction=faction, parent=parent, gain=gain, p0=p0, p1=p1,
                               slope=round(p1 - p0, 3), sounds=sounds(name), **costume(name))
        with open(os.path.join(OUT, f"Customer.{category}.{name}.yaml"), "w", encoding="utf-8") as f:
            f.write(text)
    print(f"wrote {len(CUSTOMERS)} customers to {OUT}")


if __name__ == "__main__":
    main()
