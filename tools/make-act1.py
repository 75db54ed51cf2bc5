#!/usr/bin/env python3
"""Writes the first act's gallery, assets/scenes/Act1.1.yaml.

A run-down street gallery: a room of twelve by nine metres with its open side to the camera, nine painting
bays (six on the back wall, three on the left), a door in the right wall onto the pavement, a bench, a plinth
and a rubber plant to walk around. The customers come in from the street along the entrance path and leave the
same way. Slot positions and the light keys are here, so the room is easy to rearrange.

Run from the repository root: python3 tools/make-act1.py
"""
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "scenes", "Act1.1.yaml")

FRAME_DARK = "#3B2A1E"
FRAME_GILT = "#A8864A"

# (bay name, position, y rotation, frames switch with the painting)
BAYS = [
    ("Bay01", (-4.2, 1.25, 4.45), 0, False),
    ("Bay02", (-2.6, 1.25, 4.45), 0, True),
    ("Bay03", (-0.9, 1.25, 4.45), 0, False),
    ("Bay04", (0.9, 1.25, 4.45), 0, True),
    ("Bay05", (2.6, 1.25, 4.45), 0, False),
    ("Bay06", (4.2, 1.25, 4.45), 0, True),
    ("Bay07", (-5.95, 1.25, 2.4), -90, False),
    ("Bay08", (-5.95, 1.25, 0.4), -90, True),
    ("Bay09", (-5.95, 1.25, -1.6), -90, False),
]

# Hours of the day and how the room is lit then: the sun through the street window, the ambient glow. Only the
# two brightest lights after the ambient reach the shader, and a weak dawn sun loses to the picture lamps, so
# the early and late hours carry their mood in the ambient's colour and keep it bright enough to read the room.
LIGHT_KEYS = [
    (0, "#2C3A66", 0.10, "#6A74A8", 0.68),
    (5, "#40508A", 0.15, "#8088B8", 0.70),
    (7, "#FFC9A0", 0.45, "#B8A89C", 0.70),
    (10, "#FFF0DC", 0.70, "#A8998A", 0.60),
    (13, "#FFFFFF", 0.80, "#B0A494", 0.58),
    (17, "#FFD8A8", 0.65, "#A89280", 0.56),
    (19, "#FF9E5C", 0.45, "#A07C70", 0.60),
    (21, "#5A5A9A", 0.18, "#6A6898", 0.74),
]


def bay(name, pos, yaw, switch):
    x, y, z = pos
    lines = [
        f"      - name: {name}",
        f"        position: [{x}, {y}, {z}]",
        f"        rotation: [0, {yaw}, 0]",
        "        children:",
        "          - name: Slot",
        "            layer: 9",
        "            components:",
        "              - type: InteractablePainting",
        f"                cameraViewPoint: Gallery/{name}/ViewPoint",
        f"                interactionTransform: Gallery/{name}/StandHere",
    ]
    if switch:
        lines += [
            "                switchFrame: true",
            f"                portraitFrame: Gallery/{name}/PortraitFrame",
            f"                landscapeFrame: Gallery/{name}/LandscapeFrame",
            "              - { type: BoxCollider, Center: [0, 0.4, 0], Size: [0.9, 0.95, 0.12] }",
            "          - name: PortraitFrame",
            "            position: [0, 0.35, 0.03]",
            "            scale: [0.64, 0.84, 0.04]",
            "            components:",
            f"              - {{ type: MeshRenderer, Color: \"{FRAME_GILT}\" }}",
            "          - name: LandscapeFrame",
            "            position: [0, 0.48, 0.03]",
            "            scale: [0.84, 0.64, 0.04]",
            "            components:",
            f"              - {{ type: MeshRenderer, Color: \"{FRAME_GILT}\" }}",
        ]
    else:
        lines += [
            "              - { type: BoxCollider, Center: [0, 0.4, 0], Size: [0.9, 0.95, 0.12] }",
            "          - name: Frame",
            "            position: [0, 0.35, 0.03]",
            "            scale: [0.64, 0.84, 0.04]",
            "            components:",
            f"              - {{ type: MeshRenderer, Color: \"{FRAME_DARK}\" }}",
        ]
    lines += [
        "          - name: Label",
        "            position: [0.42, 0.1, 0.0]",
        "            scale: [0.1, 0.06, 0.01]",
        "            components:",
        "              - { type: MeshRenderer, Color: \"#EDE3CC\" }",
        "          - name: ViewPoint",
        "            position: [0, 0.4, -1.4]",
        # He stands a little to the side, so that the camera's close look at the painting passes him by.
        "          - name: StandHere",
        "            position: [0.75, -1.25, -1.0]",
    ]
    return lines


def main():
    keys = "\n".join(
        f"          - {{ hour: {h}, sun: \"{s}\", sunIntensity: {si}, ambient: \"{a}\", ambientIntensity: {ai} }}"
        for h, s, si, a, ai in LIGHT_KEYS)
    bays = "\n".join(line for b in BAYS for line in bay(*b))
    slots = "\n".join(f"          - Gallery/{b[0]}/Slot" for b in BAYS)
    with open(os.path.join(ROOT, "tools", "act1-template.yaml"), encoding="utf-8") as f:
        text = f.read()
    text = text.replace("{LIGHT_KEYS}", keys).replace("{BAYS}", bays).replace("{SLOTS}", slots)
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(text)
    print("wrote", OUT)


if __name__ == "__main__":
    main()
