#!/usr/bin/env python3
"""Makes the characters' looks: assets/figures/<name>.yaml and a portrait of each, assets/figures/portraits/<name>.png.

Every figure is dressed from the same rig: legs hanging from the hips, a body with the head and the arms on it,
each part a list of built-in shapes (Sphere, Capsule, Cylinder, Cube) placed, turned and coloured. A character is a
short recipe below (height, build, clothes, hair, hat, props) in its category's colours; the seed only varies
small things (the spread of spots and studs), so a run always writes the same files.

The portraits are drawn from the very same shapes: a small ray tracer looks at the head and shoulders from a
little to the side, lights them like the gallery and frames them on the category's card colour.

Run from the repository root: python3 tools/make-figures.py [recipe ...]   (a few seconds on every core; names of
recipes, such as rurik, make only those)
"""
import math
import multiprocessing
import os
import random

from pnglib import write as png

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
LOOKS = os.path.join(ROOT, "assets", "figures")
PORTRAITS = os.path.join(LOOKS, "portraits")
SEED = 14
PORTRAIT_SIZE = 128
SAMPLES = 3  # per pixel side

# Category colours: the portrait card behind each face, so a bid card says the category at once.
CARDS = {
    "Pleb": "#C9A57A", "Tweed": "#A39A6A", "Punk": "#5E5A66", "Hipster": "#8FB3A8", "Minimalist": "#E4E1DA",
    "Expressionist": "#E7B347", "Designer": "#D88DB2", "Aristocrat": "#7D5A7E", "Painter": "#8FA6BF", "Passer-by": "#B7ADA0", "Visitor": "#C9A55A",
}

SKIN = {"fair": "#F2D0B4", "rosy": "#EDB9A0", "olive": "#D5A87E", "tan": "#C08A5E", "brown": "#8D5A3B", "deep": "#5E3A26"}


# ---------------------------------------------------------------- building blocks

class Part:
    def __init__(self, name, pivot):
        self.name = name
        self.pivot = pivot
        self.shapes = []

    def add(self, shape, position, scale, color, rotation=(0, 0, 0)):
        self.shapes.append((shape, tuple(position), tuple(rotation), tuple(scale), color))

    def ball(self, position, size, color, rotation=(0, 0, 0)):
        self.add("Sphere", position, size if isinstance(size, tuple) else (size, size, size), color, rotation)

    def rod(self, bottom, top, thickness, color, shape="Capsule"):
        """A capsule or cylinder from one point to another (both in this part's space)."""
        bx, by, bz = bottom
        tx, ty, tz = top
        dx, dy, dz = tx - bx, ty - by, tz - bz
        length = math.sqrt(dx * dx + dy * dy + dz * dz)
        centre = ((bx + tx) / 2, (by + ty) / 2, (bz + tz) / 2)
        # Turn the shape's y axis onto the rod: pitch about x, then yaw about y.
        pitch = math.degrees(math.atan2(math.hypot(dx, dz), dy))
        yaw = math.degrees(math.atan2(dx, dz)) if math.hypot(dx, dz) > 1e-6 else 0.0
        t = thickness if isinstance(thickness, tuple) else (thickness, thickness)
        self.add(shape, centre, (t[0], length / 2, t[1]), color, (pitch, yaw, 0))

    def box(self, position, size, color, rotation=(0, 0, 0)):
        self.add("Cube", position, size, color, rotation)

    def disc(self, position, diameter, height, color, rotation=(0, 0, 0)):
        d = diameter if isinstance(diameter, tuple) else (diameter, diameter)
        self.add("Cylinder", position, (d[0], height / 2, d[1]), color, rotation)


class Look:
    """The rig of one character: sizes, then parts that recipes dress."""

    def __init__(self, name, category, about, height=1.0, girth=1.0, head=1.0, legs=1.0, skin="fair"):
        self.name, self.category, self.about = name, category, about
        self.rng = random.Random(f"{SEED}/{name}")
        self.skin = SKIN[skin]
        self.h = height
        self.girth = girth
        self.leg = 0.74 * height * legs
        self.torso = 0.5 * height
        self.neck = 0.07 * height
        self.r = 0.165 * head  # head radius
        self.shoulder = 0.17 + 0.06 * girth
        self.hip = 0.09 + 0.025 * girth
        self.arm = 0.55 * height
        self.limb = 0.11 + 0.02 * (girth - 1)
        self.legw = 0.14 + 0.04 * (girth - 1)
        top = self.leg + self.torso
        self.body = Part("Body", (0, self.leg, 0))
        self.headp = Part("Head", (0, top + self.neck, 0))
        self.left = Part("LeftArm", (-self.shoulder, top - 0.06, 0))
        self.right = Part("RightArm", (self.shoulder, top - 0.06, 0))
        self.lleg = Part("LeftLeg", (-self.hip, self.leg, 0))
        self.rleg = Part("RightLeg", (self.hip, self.leg, 0))
        self.tw = 0.36 + 0.16 * (girth - 1) + 0.08  # torso width
        self.td = 0.26 + 0.12 * (girth - 1)  # torso depth

    @property
    def parts(self):
        return [self.body, self.headp, self.left, self.right, self.lleg, self.rleg]

    def arms(self):
        return [(self.left, -1), (self.right, 1)]

    def legs_(self):
        return [(self.lleg, -1), (self.rleg, 1)]

    # -------------------------------------------------------- the base figure

    def dress(self, top, bottom, shoes, sleeves=None, hands=None):
        """Torso, neck, arms with hands, legs with shoes: every figure's start."""
        sleeves = sleeves or top
        hands = hands or self.skin
        b = self.body
        b.add("Capsule", (0, self.torso * 0.55, 0), (self.tw, self.torso * 0.52, self.td), top)
        b.disc((0, self.torso + 0.02, 0), 0.12, 0.12, self.skin)
        b.add("Capsule", (0, 0.02, 0), (self.tw * 0.92, 0.12, self.td * 0.95), bottom)
        for arm, side in self.arms():
            arm.rod((0, 0.02, 0), (side * 0.02, -self.arm + 0.06, 0), self.limb, sleeves)
            arm.ball((side * 0.02, -self.arm + 0.02, 0.01), 0.11, hands)
        for leg, side in self.legs_():
            leg.rod((0, 0, 0), (0, -self.leg + 0.07, 0), self.legw, bottom)
            leg.add("Sphere", (side * 0.01, -self.leg + 0.05, 0.05), (self.legw * 1.15, 0.11, self.legw * 1.9), shoes)

    def face(self, eyes="#2A211C", nose=None, cheeks=None, brows=None, mouth="#9A4A3E"):
        h, r = self.headp, self.r
        h.add("Sphere", (0, r, 0), (2 * r, 2.1 * r, 2 * r), self.skin)
        if mouth:
            h.add("Capsule", (0, r * 0.58, r * 0.93), (0.022, 0.032, 0.02), mouth, (0, 0, 90))
        h.ball((0, r * 0.9, r * 0.97), (0.075, 0.075, 0.09), nose or self.skin)
        for side in (-1, 1):
            h.ball((side * r * 0.38, r * 1.18, r * 0.86), (0.045, 0.055, 0.03), eyes)
            h.ball((side * r * 1.0, r * 0.95, 0), (0.06, 0.09, 0.05), self.skin)  # ears
            if cheeks:
                h.ball((side * r * 0.55, r * 0.82, r * 0.78), (0.07, 0.05, 0.03), cheeks)
            if brows:
                h.box((side * r * 0.4, r * 1.42, r * 0.88), (0.09, 0.022, 0.03), brows, (0, 0, -side * 8))

    # -------------------------------------------------------- hair

    def hair_short(self, color, volume=1.0):
        r = self.r
        self.headp.add("Sphere", (0, r * 1.22, -r * 0.1), (2.1 * r * volume, 1.86 * r * volume, 2.1 * r * volume), color)

    def hair_long(self, color, length=0.45):
        r = self.r
        self.hair_short(color, 1.04)
        self.headp.add("Capsule", (0, r * 1.05 - length / 2, -r * 0.45), (2.0 * r, length / 2 + r * 0.3, 1.1 * r), color)

    def bob(self, color, long_side=0):
        """Hair cut level at the jaw, with a fringe; one side hangs lower when long_side is -1 or 1."""
        r, h = self.r, self.headp
        self.hair_short(color)
        h.add("Sphere", (0, r * 0.95, -r * 0.45), (2.25 * r, 1.9 * r, 1.5 * r), color)
        for side in (-1, 1):
            bottom = r * (0.05 if side == long_side else 0.45)
            h.rod((side * r * 0.95, bottom, -r * 0.05), (side * r * 0.95, r * 1.5, -r * 0.05), (0.5 * r, 0.9 * r), color)
        h.add("Sphere", (0, r * 1.72, r * 0.55), (1.85 * r, 0.45 * r, 0.75 * r), color)  # fringe

    def bun(self, color, high=1.0):
        r = self.r
        self.hair_short(color)
        self.headp.ball((0, r * (2.0 + 0.25 * high), -r * 0.25 * (2 - high)), 0.17, color)

    def braid(self, color, length=0.5):
        r = self.r
        self.hair_short(color)
        h = self.headp
        for i in range(5):
            h.ball((0, r * 0.9 - i * length / 5, -r * 1.05 - 0.01 * i), 0.1 - 0.008 * i, color)

    def beard(self, color, size=1.0):
        r = self.r
        self.headp.add("Sphere", (0, r * 0.45, r * 0.55), (1.7 * r * size, 1.25 * r * size, 1.2 * r * size), color)

    def moustache(self, color, width=1.0, curl=False):
        r = self.r
        h = self.headp
        for side in (-1, 1):
            h.add("Capsule", (side * 0.055 * width, r * 0.68, r * 0.98), (0.04, 0.06 * width, 0.04), color, (0, 0, side * 70))
            if curl:
                h.ball((side * 0.12 * width, r * 0.78, r * 0.92), 0.05, color)

    def glasses(self, color, round_=True, lens="#CFE3EA", size=1.0):
        """A frame with glass in it; dark glass for sunglasses."""
        r = self.r
        h = self.headp
        for side in (-1, 1):
            x = side * r * (0.4 if round_ else 0.42)
            if round_:
                h.disc((x, r * 1.18, r * 0.99), 0.125 * size, 0.02, color, (90, 0, 0))
                h.disc((x, r * 1.18, r * 1.0 + 0.006), 0.085 * size, 0.012, lens, (90, 0, 0))
            else:
                h.box((x, r * 1.18, r * 0.99), (0.15 * size, 0.1 * size, 0.02), color)
                h.box((x, r * 1.18, r * 1.0 + 0.006), (0.11 * size, 0.065 * size, 0.012), lens)
        h.box((0, r * 1.22, r * 1.0), (0.1, 0.018, 0.02), color)

    # -------------------------------------------------------- hats

    def top_hat(self, color, band, height=0.32):
        r, h = self.r, self.headp
        h.disc((0, r * 1.9, 0), 2.9 * r, 0.03, color)
        h.disc((0, r * 1.9 + height / 2, 0), 1.9 * r, height, color)
        h.disc((0, r * 1.9 + 0.05, 0), 1.93 * r, 0.06, band)

    def flat_cap(self, color):
        r, h = self.r, self.headp
        h.add("Sphere", (0, r * 1.62, r * 0.05), (2.25 * r, 0.9 * r, 2.3 * r), color)
        h.add("Sphere", (0, r * 1.5, r * 0.95), (1.8 * r, 0.22 * r, 1.0 * r), color, (-8, 0, 0))

    def beret(self, color, tilt=16):
        r, h = self.r, self.headp
        h.add("Sphere", (r * 0.2, r * 1.78, -r * 0.05), (2.5 * r, 0.8 * r, 2.4 * r), color, (0, 0, -tilt))
        h.ball((r * 0.3, r * 2.18, 0), 0.05, color)

    def beanie(self, color, cuff):
        r, h = self.r, self.headp
        h.add("Sphere", (0, r * 1.55, -r * 0.05), (2.15 * r, 2.0 * r, 2.15 * r), color)
        h.disc((0, r * 1.28, -r * 0.02), 2.2 * r, 0.1, cuff)

    def bowler(self, color):
        r, h = self.r, self.headp
        h.disc((0, r * 1.75, 0), 2.6 * r, 0.03, color)
        h.add("Sphere", (0, r * 1.8, 0), (2.05 * r, 1.6 * r, 2.05 * r), color)

    def wide_hat(self, color, band, brim=3.6, tilt=0):
        r, h = self.r, self.headp
        h.disc((0, r * 1.75, 0), brim * r, 0.035, color, (tilt, 0, tilt / 2))
        h.add("Sphere", (0, r * 1.95, 0), (1.9 * r, 1.3 * r, 1.9 * r), color)
        h.disc((0, r * 1.86, 0), 1.95 * r, 0.05, band)

    def deerstalker(self, color, check):
        r, h = self.r, self.headp
        h.add("Sphere", (0, r * 1.6, 0), (2.2 * r, 1.5 * r, 2.25 * r), color)
        h.add("Sphere", (0, r * 1.42, r * 1.0), (1.3 * r, 0.18 * r, 0.9 * r), check, (-14, 0, 0))
        h.add("Sphere", (0, r * 1.42, -r * 1.0), (1.3 * r, 0.18 * r, 0.9 * r), check, (14, 0, 0))
        h.ball((0, r * 2.32, 0), 0.05, check)

    def boater(self, straw, band):
        r, h = self.r, self.headp
        h.disc((0, r * 1.78, 0), 3.0 * r, 0.025, straw)
        h.disc((0, r * 1.78 + 0.06, 0), 1.95 * r, 0.12, straw)
        h.disc((0, r * 1.78 + 0.045, 0), 1.98 * r, 0.05, band)

    def headscarf(self, color, spots=None):
        r, h = self.r, self.headp
        h.add("Sphere", (0, r * 1.3, -r * 0.1), (2.3 * r, 2.1 * r, 2.3 * r), color)
        h.add("Sphere", (0, r * 0.45, -r * 0.85), (0.9 * r, 0.8 * r, 0.6 * r), color)  # knot at the nape
        if spots:
            for _ in range(8):
                a = self.rng.uniform(-1.1, 1.1)
                y = self.rng.uniform(1.35, 2.1)
                h.ball((math.sin(a) * r * 1.05, r * y, math.cos(a) * r * 1.0 - r * 0.1), 0.04, spots)

    def mohawk(self, color, spikes=6, tall=0.22):
        r, h = self.r, self.headp
        for i in range(spikes):
            a = math.radians(-70 + 140 * i / (spikes - 1))
            y = r * 1.05 + math.cos(a) * r
            z = math.sin(a) * r
            length = tall * (1 - 0.25 * abs(i - (spikes - 1) / 2) / spikes)
            h.add("Cube", (0, y + math.cos(a) * length / 2, z + math.sin(a) * length / 2), (0.07, length, 0.1), color, (math.degrees(a), 0, 0))

    def spikes(self, color, count=9, tall=0.14, thickness=0.05):
        r, h = self.r, self.headp
        self.hair_short(color, 0.98)
        for i in range(count):
            a = self.rng.uniform(0, 2 * math.pi)
            tilt = self.rng.uniform(15, 55)
            x, z = math.sin(a), math.cos(a)
            sn = math.sin(math.radians(tilt))
            base = (x * sn * r, r * 1.05 + math.cos(math.radians(tilt)) * r, z * sn * r * 0.9 - r * 0.1)
            tip = (base[0] + x * sn * tall, base[1] + math.cos(math.radians(tilt)) * tall, base[2] + z * sn * tall)
            h.rod(base, tip, thickness, color, "Cube")

    # -------------------------------------------------------- clothes

    def coat(self, color, length=0.55, flare=1.12, trim=None):
        """A long coat: the skirt hangs from the waist over the legs."""
        b = self.body
        b.add("Cylinder", (0, 0.05 - length / 2, 0), (self.tw * flare * 1.02, length / 2, self.td * flare * 1.1), color)
        if trim:
            b.box((0, 0.05 - length / 2, self.td * flare * 0.55), (0.05, length, 0.02), trim)

    def skirt(self, color, length=0.45, flare=1.35):
        self.body.add("Cylinder", (0, 0.02 - length / 2, 0), (self.tw * flare, length / 2, self.td * flare * 1.2), color)

    def apron(self, color):
        b = self.body
        b.box((0, self.torso * 0.3 - 0.2, self.td * 0.62), (self.tw * 0.75, self.torso * 0.9, 0.02), color)

    def stripes(self, color, count=5):
        b = self.body
        for i in range(count):
            y = self.torso * (0.18 + 0.7 * i / count)
            b.disc((0, y, 0), (self.tw * 1.03, self.td * 1.04), 0.045, color)

    def buttons(self, color, count=3, size=0.035, spread=0.55, x=0.0):
        b = self.body
        for i in range(count):
            b.ball((x, self.torso * (0.85 - spread * i / max(count - 1, 1)), self.td * 0.55), size, color)

    def scarf(self, color, tail=0.32, side=1):
        b = self.body
        b.disc((0, self.torso + 0.0, 0), (0.24 + 0.1 * self.girth, 0.22 + 0.06 * self.girth), 0.08, color)
        b.box((side * 0.09, self.torso - tail / 2, self.td * 0.58), (0.09, tail, 0.03), color, (0, 0, side * 4))

    def collar(self, color, height=0.1):
        self.body.disc((0, self.torso - 0.01, 0), (self.tw * 0.7, self.td * 0.85), height, color)

    def tie(self, color, bow=False):
        b = self.body
        if bow:
            for side in (-1, 1):
                b.ball((side * 0.045, self.torso - 0.04, self.td * 0.58), (0.07, 0.05, 0.03), color)
        else:
            b.box((0, self.torso - 0.16, self.td * 0.56), (0.055, 0.22, 0.02), color)

    def patch_sleeves(self, color):
        for arm, side in self.arms():
            arm.ball((0, -self.arm * 0.48, -0.04), (self.limb * 0.9, 0.1, self.limb * 0.6), color)

    def cuffs(self, color):
        for leg, side in self.legs_():
            leg.disc((0, -self.leg + 0.14, 0), self.legw * 1.15, 0.06, color)

    def boots(self, color, height=0.22):
        for leg, side in self.legs_():
            leg.disc((0, -self.leg + 0.07 + height / 2, 0), self.legw * 1.12, height, color)

    def gloves(self, color):
        for arm, side in self.arms():
            arm.ball((side * 0.02, -self.arm + 0.02, 0.01), 0.12, color)

    def epaulettes(self, color):
        for side in (-1, 1):
            self.body.add("Sphere", (side * self.tw * 0.5, self.torso * 0.98, 0), (0.16, 0.05, 0.14), color)

    def shoulder_pads(self, color):
        for side in (-1, 1):
            self.body.add("Sphere", (side * self.tw * 0.5, self.torso * 0.92, 0), (0.2, 0.12, self.td * 0.9), color)

    def studs(self, color, count=10):
        b = self.body
        for _ in range(count):
            a = self.rng.uniform(-0.9, 0.9)
            y = self.rng.uniform(0.3, 0.95) * self.torso
            b.ball((math.sin(a) * self.tw * 0.5, y, math.cos(a) * self.td * 0.5), 0.035, color)

    def splashes(self, colors, count=14, legs=True):
        b = self.body
        for i in range(count):
            a = self.rng.uniform(-1.2, 1.2)
            y = self.rng.uniform(0.15, 0.95) * self.torso
            b.ball((math.sin(a) * self.tw * 0.5, y, math.cos(a) * self.td * 0.5), self.rng.uniform(0.04, 0.07), colors[i % len(colors)])
        if legs:
            for leg, side in self.legs_():
                for i in range(3):
                    leg.ball((self.rng.uniform(-0.03, 0.03), -self.rng.uniform(0.15, self.leg - 0.2), self.legw * 0.48), 0.045, colors[(i + side) % len(colors)])

    # -------------------------------------------------------- props held

    def hand(self, side):
        return (self.right if side > 0 else self.left), (side * 0.02, -self.arm + 0.02, 0.01)

    def cane(self, color, knob, side=1):
        arm, (x, y, z) = self.hand(side)
        arm.rod((x, y - self.leg + self.arm * 0.05 + 0.03, z + 0.1), (x, y + 0.04, z + 0.06), 0.035, color, "Cylinder")
        arm.ball((x, y + 0.07, z + 0.06), 0.07, knob)

    def cup(self, color, lid, side=1):
        arm, (x, y, z) = self.hand(side)
        arm.disc((x, y + 0.02, z + 0.09), 0.08, 0.13, color)
        arm.disc((x, y + 0.095, z + 0.09), 0.085, 0.025, lid)

    def bag(self, color, strap, side=-1, size=(0.1, 0.3, 0.26)):
        """A bag hanging from the shoulder, at the hip."""
        arm = self.right if side > 0 else self.left
        arm.box((side * 0.07, -self.arm * 0.55, 0), size, color)
        arm.box((side * 0.05, -self.arm * 0.25, 0), (0.02, self.arm * 0.5, 0.04), strap)

    def basket(self, color, fill, side=-1):
        arm, (x, y, z) = self.hand(side)
        arm.disc((x + side * 0.06, y - 0.05, z + 0.06), (0.26, 0.2), 0.14, color)
        arm.ball((x + side * 0.06, y + 0.02, z + 0.06), (0.2, 0.08, 0.14), fill)
        arm.rod((x + side * 0.06, y + 0.02, z - 0.03), (x + side * 0.06, y + 0.12, z + 0.06), 0.02, color, "Cylinder")

    def portfolio(self, color, side=-1):
        arm, (x, y, z) = self.hand(side)
        arm.box((x + side * 0.05, y + 0.05, z + 0.05), (0.04, 0.42, 0.55), color)

    def letter(self, paper, seal, side=-1):
        """An envelope held up in the hand, sealed in wax: the patrons bring their offers in person."""
        arm, (x, y, z) = self.hand(side)
        arm.box((x + side * 0.03, y - 0.04, z + 0.09), (0.03, 0.17, 0.24), paper)
        arm.ball((x + side * 0.05, y - 0.04, z + 0.09), (0.02, 0.05, 0.05), seal)

    def notebook(self, cover, pages, side=-1):
        """A reporter's notebook, open in the hand."""
        arm, (x, y, z) = self.hand(side)
        arm.box((x + side * 0.03, y - 0.02, z + 0.1), (0.03, 0.2, 0.15), cover)
        arm.box((x + side * 0.05, y - 0.02, z + 0.1), (0.012, 0.18, 0.13), pages)

    def brush(self, handle, tip, side=1):
        """Held along the arm, so it hangs from the hand in walking and points at the canvas in painting."""
        arm, (x, y, z) = self.hand(side)
        arm.rod((x, y + 0.04, z + 0.03), (x, y - 0.24, z + 0.05), 0.025, handle, "Cylinder")
        arm.ball((x, y - 0.27, z + 0.05), (0.035, 0.07, 0.035), tip)

    def pipe(self, color):
        r, h = self.r, self.headp
        h.rod((r * 0.25, r * 0.62, r * 0.95), (r * 0.55, r * 0.5, r * 1.45), 0.025, color, "Cylinder")
        h.disc((r * 0.58, r * 0.58, r * 1.5), 0.06, 0.09, color)

    def camera(self, body, lens):
        b = self.body
        b.box((0, self.torso * 0.55, self.td * 0.6), (0.16, 0.1, 0.06), body)
        b.disc((0, self.torso * 0.55, self.td * 0.68), 0.07, 0.06, lens, (90, 0, 0))

    def necklace(self, color, beads=7):
        b = self.body
        for i in range(beads):
            a = math.radians(-60 + 120 * i / (beads - 1))
            b.ball((math.sin(a) * 0.11, self.torso - 0.03 - math.cos(a) * 0.06, self.td * 0.42 + math.cos(a) * 0.04), 0.035, color)

    def earrings(self, color, size=0.08):
        r = self.r
        for side in (-1, 1):
            self.headp.disc((side * r * 1.02, r * 0.6, 0), size, 0.012, color, (0, 0, 90))

    # -------------------------------------------------------- output

    def about_line(self):
        return self.name if self.name == self.category else f"{self.name}, {self.category}"

    def yaml(self):
        lines = [
            f"# {self.about}",
            "# Made by tools/make-figures.py; change the recipe there and run it again rather than editing this file.",
            f"about: {self.about_line()}",
            "parts:",
        ]
        for part in self.parts:
            lines.append(f"  - part: {part.name}")
            lines.append(f"    pivot: {vec(part.pivot)}")
            lines.append("    shapes:")
            for shape, position, rotation, scale, color in part.shapes:
                turn = f", rotation: {vec(rotation)}" if any(abs(a) > 1e-9 for a in rotation) else ""
                lines.append(f"      - {{ shape: {shape}, position: {vec(position)}{turn}, scale: {vec(scale)}, color: \"{color}\" }}")
        return "\n".join(lines) + "\n"


def vec(v):
    return "[" + ", ".join(num(x) for x in v) + "]"


def num(x):
    text = f"{x:.3f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


# ---------------------------------------------------------------- the characters
# Pleb: working folk in earthy, washed-out colours. Tweed: browns, mustard and bottle green. Punk: black,
# tartan red and one loud colour. Hipster: mustard, teal, rust and plaid. Minimalist: white, black and grey.
# Expressionist: primaries and paint. Designer: loud fashion colours. Aristocrat: burgundy, plum, navy and gold.

def wenna():
    f = Look("Wenna", "Pleb", "Wenna, a stout market-goer in a rust headscarf and apron, a basket on her arm.", 0.86, 1.3, skin="rosy")
    f.dress("#6E7B4A", "#6B4A35", "#3A2C22")
    f.skirt("#6B4A35", 0.5, 1.35)
    f.apron("#E8DCC2")
    f.face(cheeks="#E08A78")
    f.headscarf("#B5502F", spots="#EBD9B4")
    f.basket("#A9793F", "#C8423A")
    return f


def noor():
    f = Look("Noor", "Pleb", "Noor, a tall, quick courier in an ochre parka with a long black braid and a satchel.", 1.1, 0.85, skin="olive")
    f.dress("#C9922E", "#3E5873", "#2B2B2B")
    f.collar("#C9922E", 0.14)
    f.face()
    f.braid("#1D1714", 0.6)
    f.bag("#5A3A26", "#3A2618", side=1, size=(0.1, 0.26, 0.3))
    f.cuffs("#3E5873")
    return f


def lorcan():
    f = Look("Lorcan", "Pleb", "Lorcan, a broad builder with a ginger beard, a grey flat cap and a navy donkey jacket.", 1.08, 1.45, skin="rosy")
    f.dress("#2E3A52", "#5C5347", "#4A3420", sleeves="#2E3A52")
    f.body.add("Capsule", (0, f.torso * 0.9, -f.td * 0.12), (0.16, f.tw * 0.52, f.td * 0.8), "#D8782E", (0, 0, 90))  # the jacket's yoke
    f.face(nose="#E6A08A")
    f.beard("#B2552A", 1.1)
    f.flat_cap("#6F6F6A")
    f.boots("#4A3420", 0.18)
    arm, (x, y, z) = f.hand(-1)
    arm.disc((x, y - 0.1, z + 0.04), 0.12, 0.3, "#4F7A4C")  # thermos
    arm.disc((x, y + 0.06, z + 0.04), 0.13, 0.05, "#2D2D2D")
    return f


def milo():
    f = Look("Milo", "Tweed", "Milo, a round old professor: brown tweed, mustard waistcoat, deerstalker, pipe and spectacles.", 0.92, 1.3, skin="fair")
    f.dress("#7A5A3A", "#5E4A36", "#3B2A1E")
    f.body.add("Sphere", (0, f.torso * 0.42, f.td * 0.12), (f.tw * 0.95, f.torso * 0.7, f.td * 1.05), "#C9A43A")  # waistcoat belly
    f.buttons("#6A4A20", 3, 0.03, 0.3)
    f.patch_sleeves("#5A3F28")
    f.face(nose="#E8A892", brows="#E8E4DC")
    f.moustache("#ECE8E0", 1.2)
    f.glasses("#3A2A1A")
    f.deerstalker("#8A6E48", "#6E5636")
    f.pipe("#4A2E1C")
    f.tie("#7A2A2A", bow=True)
    return f


def jory():
    f = Look("Jory", "Tweed", "Jory, a lanky countryman in a bottle-green gilet and flat cap, wellies and a walking stick.", 1.15, 0.82, legs=1.08, skin="fair")
    f.dress("#B8A488", "#8A6A3E", "#25402C", sleeves="#C9B48E")
    f.body.add("Capsule", (0, f.torso * 0.56, 0), (f.tw * 1.08, f.torso * 0.45, f.td * 1.1), "#2F5A3E")  # quilted gilet
    f.buttons("#1E3A28", 4, 0.025, 0.5)
    f.face(nose="#E8B49C")
    f.hair_short("#A8743A", 0.95)
    f.flat_cap("#4D6B3E")
    f.boots("#25402C", 0.34)
    f.cane("#6A4426", "#6A4426", side=1)
    return f


def cosmo():
    f = Look("Cosmo", "Punk", "Cosmo, a tall punk with a green mohawk, studded black leather and red tartan trousers.", 1.1, 0.95, skin="fair")
    f.dress("#1E1E22", "#B3262E", "#111111")
    f.collar("#1E1E22", 0.12)
    f.studs("#CFCFD6", 12)
    for leg, side in f.legs_():
        for i in range(4):
            leg.disc((0, -0.12 - i * (f.leg - 0.25) / 4, 0), f.legw * 1.04, 0.03, "#1E1E22")
        leg.rod((0.06, 0, 0.07), (0.06, -f.leg + 0.12, 0.07), 0.02, "#E8C23A")
    f.face(eyes="#101010", brows="#1A1A1A")
    f.headp.add("Sphere", (0, f.r * 1.2, -f.r * 0.08), (2.0 * f.r, 1.5 * f.r, 2.0 * f.r), "#D6C2B0")  # shaved sides
    f.mohawk("#57D14A", 7, 0.3)
    f.boots("#111111", 0.3)
    f.earrings("#CFCFD6", 0.06)
    return f


def darragh():
    f = Look("Darragh", "Punk", "Darragh, a short, stocky punk: pink spikes, a patched denim vest and red boots.", 0.88, 1.3, skin="rosy")
    f.dress("#262626", "#1B1B1F", "#B3262E", sleeves="#262626")
    f.body.add("Capsule", (0, f.torso * 0.58, 0), (f.tw * 1.06, f.torso * 0.44, f.td * 1.08), "#4F6C93")  # denim vest
    f.body.box((-0.1, f.torso * 0.7, f.td * 0.58), (0.1, 0.1, 0.02), "#E8C23A")
    f.body.box((0.11, f.torso * 0.45, f.td * 0.58), (0.09, 0.12, 0.02), "#D94F9A")
    f.body.box((0, f.torso * 0.55, -f.td * 0.58), (0.22, 0.2, 0.02), "#E0E0E0")  # back patch
    f.face(eyes="#101010")
    f.spikes("#FF5FB0", 11, 0.16)
    f.boots("#B3262E", 0.22)
    f.earrings("#CFCFD6", 0.05)
    return f


def pim():
    f = Look("Pim", "Hipster", "Pim, a slim hipster: mustard beanie, great beard, thick glasses, plaid shirt, tote bag and coffee.", 1.0, 0.9, skin="fair")
    f.dress("#B84A3A", "#33465E", "#6B4A2E")
    f.stripes("#2E6B5E", 4)
    f.cuffs("#E8DCC2")
    f.face()
    f.beard("#6B4426", 1.3)
    f.glasses("#111111", round_=False)
    f.beanie("#D9A62E", "#C08F20")
    f.bag("#E8DCC2", "#D6C8A8", side=-1, size=(0.06, 0.34, 0.3))
    f.cup("#F2EEE6", "#5A3A26", side=1)
    return f


def kasimir():
    f = Look("Kasimir", "Hipster", "Kasimir, a tall hipster with a top-knot, round glasses, rust turtleneck, braces and a camera.", 1.12, 0.95, skin="tan")
    f.dress("#B5602F", "#4E6F68", "#8A5A36")
    f.collar("#B5602F", 0.13)
    for side in (-1, 1):
        f.body.box((side * 0.1, f.torso * 0.45, f.td * 0.54), (0.035, f.torso * 0.95, 0.02), "#2A2A2A")
        f.body.box((side * 0.1, f.torso * 0.45, -f.td * 0.54), (0.035, f.torso * 0.95, 0.02), "#2A2A2A")
    f.cuffs("#D8C9A8")
    f.face()
    f.bun("#2A1C14", 1.2)
    f.beard("#2A1C14", 0.8)
    f.glasses("#8A5A2A")
    f.camera("#1E1E1E", "#6A7A88")
    return f


def egon():
    f = Look("Egon", "Minimalist", "Egon, tall and thin, all in black: turtleneck, shaved head, tiny round glasses.", 1.16, 0.78, legs=1.05, skin="fair")
    f.dress("#18181A", "#18181A", "#0E0E0E")
    f.collar("#18181A", 0.16)
    f.face(eyes="#101010")
    f.glasses("#B0B0B0", size=0.8)
    return f


def idris():
    f = Look("Idris", "Minimalist", "Idris, all in white, a long tunic and white trainers, silver crop, one red dot on the chest.", 1.0, 1.0, skin="deep")
    f.dress("#F4F4F0", "#F4F4F0", "#FFFFFF")
    f.coat("#F4F4F0", 0.42, 1.05)
    f.face(eyes="#101010")
    f.hair_short("#C8C8C8", 0.95)
    f.body.ball((0.09, f.torso * 0.75, f.td * 0.55), 0.06, "#D7263D")
    return f


def ragnar():
    f = Look("Ragnar", "Minimalist", "Ragnar, a square man in a boxy grey coat, a flat-top haircut and square black glasses.", 1.05, 1.3, skin="fair")
    f.dress("#8E9093", "#3C3D40", "#2A2A2C", sleeves="#8E9093")
    f.body.box((0, f.torso * 0.35, 0), (f.tw * 1.2, f.torso * 1.1, f.td * 1.25), "#8E9093")  # the box coat
    f.face(eyes="#101010")
    f.hair_short("#3A3632", 0.97)
    f.headp.box((0, f.r * 1.8, -f.r * 0.08), (1.85 * f.r, 0.55 * f.r, 1.85 * f.r), "#3A3632")  # flat top
    f.glasses("#111111", round_=False, size=1.1)
    return f


def ossip():
    f = Look("Ossip", "Expressionist", "Ossip, wild-haired, in a cobalt smock spattered with paint, a red scarf and yellow trousers.", 1.0, 1.05, skin="fair")
    f.dress("#2F4FA8", "#E8C230", "#6A2A1A")
    f.splashes(["#E8C230", "#D7263D", "#F2F2F2", "#2FA85A"], 14)
    f.face(brows="#2A1A14")
    r = f.r
    for i in range(9):
        a = 2 * math.pi * i / 9
        f.headp.ball((math.sin(a) * r * 0.95, r * 1.45 + math.cos(a) * r * 0.55, -r * 0.1 + math.cos(a * 2) * r * 0.3), 0.17, "#3A2418")
    f.scarf("#D7263D", 0.4)
    return f


def oded():
    f = Look("Oded", "Expressionist", "Oded, tall, in a long violet coat and a vast floppy hat, an orange scarf and a goatee.", 1.14, 0.9, skin="olive")
    f.dress("#5B2A86", "#1E1E1E", "#3A2A1E")
    f.coat("#5B2A86", 0.62, 1.1)
    f.face()
    f.hair_long("#1E1612", 0.3)
    f.headp.add("Sphere", (0, f.r * 0.25, f.r * 0.75), (0.12, 0.16, 0.1), "#1E1612")  # goatee
    f.wide_hat("#6E3A9E", "#E8782E", 4.0, tilt=-8)
    f.scarf("#F08A24", 0.55, -1)
    return f


def bram():
    f = Look("Bram", "Expressionist", "Bram, short and round with ginger curls and beard, a red-and-white striped shirt, blue trousers.", 0.9, 1.25, skin="rosy")
    f.dress("#F4F1EA", "#2F4FA8", "#6A2A1A")
    f.stripes("#D7263D", 5)
    f.splashes(["#E8C230", "#2FA85A"], 6, legs=True)
    f.face(cheeks="#E08A78")
    r = f.r
    for i in range(10):
        a = 2 * math.pi * i / 10
        f.headp.ball((math.sin(a) * r * 0.85, r * 1.55 + math.cos(a) * r * 0.3, math.cos(a) * r * 0.6 - r * 0.15), 0.13, "#C5622A")
    f.beard("#C5622A", 1.0)
    return f


def piet():
    f = Look("Piet", "Expressionist", "Piet, a slim man dressed as a grid of black lines and red, blue and yellow blocks; square glasses.", 1.06, 0.92, skin="fair")
    f.dress("#F4F1EA", "#1E1E1E", "#1E1E1E", sleeves="#F4F1EA")
    b, t, d = f.body, f.torso, f.td
    b.box((-0.08, t * 0.75, d * 0.55), (0.16, 0.16, 0.02), "#D7263D")
    b.box((0.1, t * 0.3, d * 0.55), (0.14, 0.2, 0.02), "#2F4FA8")
    b.box((0.1, t * 0.78, d * 0.55), (0.12, 0.08, 0.02), "#F2C230")
    b.box((0.015, t * 0.55, d * 0.56), (0.025, t * 0.9, 0.02), "#111111")
    b.box((0, t * 0.6, d * 0.56), (f.tw * 0.95, 0.025, 0.02), "#111111")
    b.box((0, t * 0.9 - 0.02, d * 0.56), (f.tw * 0.85, 0.025, 0.02), "#111111")
    for arm, side in f.arms():
        arm.disc((0, -f.arm * 0.45, 0), f.limb * 1.1, 0.05, "#111111")
        arm.disc((0, -f.arm * 0.7, 0), f.limb * 1.1, 0.09, "#F2C230" if side > 0 else "#D7263D")
    f.face(eyes="#101010")
    f.hair_short("#2A2622", 0.97)
    f.headp.box((0, f.r * 1.9, f.r * 0.1), (1.6 * f.r, 0.25 * f.r, 1.4 * f.r), "#2A2622")  # a slick quiff
    f.glasses("#111111", round_=False)
    return f


def ysolde():
    f = Look("Ysolde", "Designer", "Ysolde, very tall in a long magenta dress, black sunglasses and a huge tilted disc of a hat.", 1.16, 0.85, legs=1.05, skin="brown")
    f.dress("#C2187A", "#C2187A", "#111111")
    f.skirt("#C2187A", f.leg - 0.1, 1.25)
    f.necklace("#E5B83A", 9)
    f.face()
    f.hair_short("#111111", 1.0)
    f.glasses("#111111", round_=False, lens="#1A1A22", size=1.25)
    f.headp.disc((0, f.r * 1.95, 0), 5.2 * f.r, 0.03, "#111111", (-14, 0, 10))
    f.headp.disc((0, f.r * 2.05, 0), 1.7 * f.r, 0.14, "#111111", (-14, 0, 10))
    return f


def tamsin():
    f = Look("Tamsin", "Designer", "Tamsin, a black asymmetric bob, a cobalt blazer with big shoulders, chartreuse trousers and a tablet.", 1.0, 1.0, skin="fair")
    f.dress("#1F3FBF", "#B8D62A", "#F4F4F4")
    f.shoulder_pads("#1F3FBF")
    f.body.box((0, f.torso * 0.78, f.td * 0.55), (0.1, 0.2, 0.02), "#F4F4F4")
    f.face(eyes="#101010")
    f.bob("#0E0E10", long_side=-1)
    arm, (x, y, z) = f.hand(-1)
    arm.box((x - 0.03, y + 0.1, z + 0.06), (0.02, 0.3, 0.22), "#2A2A2E")
    return f


def solveig():
    f = Look("Solveig", "Designer", "Solveig, a platinum high bun, a cream puffer coat of fat rings, black leggings and chunky white boots.", 1.04, 1.0, skin="fair")
    f.dress("#EDE6D6", "#151515", "#F4F4F4", sleeves="#EDE6D6")
    for i in range(4):
        f.body.ball((0, f.torso * (0.12 + 0.26 * i), 0), (f.tw * (1.3 - 0.06 * i), 0.17, f.td * (1.4 - 0.06 * i)), "#EDE6D6")
    for arm, side in f.arms():
        for i in range(3):
            arm.ball((side * 0.01, -0.1 - i * 0.15, 0), (f.limb * 1.5, 0.14, f.limb * 1.5), "#E4DCCB")
    f.face(cheeks="#F0A8A0")
    f.bun("#F1EBD8", 2.2)
    f.boots("#F4F4F4", 0.3)
    f.bag("#C2187A", "#C2187A", side=1, size=(0.07, 0.12, 0.14))
    return f


def ines():
    f = Look("Ines", "Designer", "Ines, a great round afro, an orange-and-pink colour-block jumpsuit, hoop earrings and round shades.", 0.98, 1.0, skin="deep")
    f.dress("#F2701E", "#F2701E", "#F2C230", sleeves="#F25C9A")
    f.body.disc((0, f.torso * 0.3, 0), (f.tw * 1.06, f.td * 1.1), f.torso * 0.4, "#F25C9A")  # the pink block round the waist
    for leg, side in f.legs_():
        if side > 0:
            leg.rod((0, 0, 0), (0, -f.leg + 0.1, 0), f.legw * 1.03, "#F25C9A")
    f.face()
    f.headp.add("Sphere", (0, f.r * 1.55, -f.r * 0.45), (3.3 * f.r, 2.9 * f.r, 2.6 * f.r), "#1E140E")  # the afro, behind the face
    f.earrings("#E5B83A", 0.13)
    f.glasses("#E5B83A", lens="#2A1E3A", size=1.2)
    return f


def helka():
    f = Look("Helka", "Designer", "Helka, silver spiky crop, a long black coat lined red, red gloves and a big portfolio case.", 1.08, 0.9, skin="fair")
    f.dress("#141414", "#141414", "#111111")
    f.coat("#141414", 0.62, 1.08)
    f.body.box((0, f.torso * 0.4 - 0.25, f.td * 0.58), (0.12, f.torso + 0.55, 0.02), "#D01E2E")  # the red lining
    f.gloves("#D01E2E")
    f.face(eyes="#101010")
    f.spikes("#D8D8DE", 12, 0.11, 0.035)
    f.portfolio("#2A2A2E", side=-1)
    return f


def rurik():
    f = Look("Rurik", "Aristocrat", "Rurik, tall and lean in a burgundy frock coat with gold buttons, a top hat, a monocle and a cane.", 1.14, 0.88, legs=1.04, skin="fair")
    f.dress("#6E1A2C", "#22222A", "#111111")
    f.coat("#6E1A2C", 0.56, 1.08)
    f.buttons("#E5B83A", 4, 0.035, 0.6, -0.06)
    f.buttons("#E5B83A", 4, 0.035, 0.6, 0.06)
    f.body.ball((0, f.torso - 0.05, f.td * 0.5), (0.12, 0.1, 0.06), "#F4F1EA")  # cravat
    f.face(nose="#E8B8A4", brows="#9A9A9A")
    f.hair_short("#8E8E8E", 0.96)
    for side in (-1, 1):
        f.headp.add("Sphere", (side * f.r * 0.9, f.r * 0.72, f.r * 0.3), (0.045, 0.12, 0.06), "#9A9A9A")  # side whiskers
    f.headp.disc((f.r * 0.4, f.r * 1.18, f.r * 0.99), 0.12, 0.015, "#E5B83A", (90, 0, 0))  # monocle
    f.headp.disc((f.r * 0.4, f.r * 1.18, f.r * 1.0 + 0.006), 0.09, 0.01, "#CFE3EA", (90, 0, 0))
    f.top_hat("#141414", "#6E1A2C", 0.34)
    f.cane("#1E1E1E", "#E5B83A", side=1)
    return f


def lujo():
    f = Look("Lujo", "Aristocrat", "Lujo, short and very round, bald, with an enormous waxed moustache, a plum waistcoat and a gold chain.", 0.86, 1.55, skin="olive")
    f.dress("#F4F1EA", "#3A2A44", "#1E1410", sleeves="#5A2E6E")
    f.body.add("Sphere", (0, f.torso * 0.45, f.td * 0.1), (f.tw * 1.02, f.torso * 0.85, f.td * 1.15), "#5A2E6E")  # the waistcoat's belly
    f.buttons("#E5B83A", 3, 0.03, 0.35)
    for i in range(6):
        f.body.ball((-0.04 - i * 0.025, f.torso * 0.4 - math.sin(i / 5 * math.pi) * 0.05, f.td * 0.7), 0.025, "#E5B83A")
    f.face(nose="#C98A68")
    f.moustache("#1E1410", 1.6, curl=True)
    f.glasses("#E5B83A", size=0.8)
    f.tie("#E5B83A", bow=True)
    arm, (x, y, z) = f.hand(1)
    arm.rod((x, y, z + 0.05), (x, y + 0.02, z + 0.2), 0.035, "#6A4426", "Cylinder")  # cigar
    arm.ball((x, y + 0.02, z + 0.21), 0.035, "#E8782E")
    return f


def ansgar():
    f = Look("Ansgar", "Aristocrat", "Ansgar, huge and upright in a navy greatcoat with gold epaulettes and a sash, silver hair and whiskers.", 1.2, 1.3, skin="fair")
    f.dress("#1E2A4E", "#1E2A4E", "#111111")
    f.coat("#1E2A4E", 0.5, 1.06)
    f.epaulettes("#E5B83A")
    f.body.box((0, f.torso * 0.55, f.td * 0.05), (0.08, f.torso * 1.05, f.td * 1.12), "#B3262E", (0, 0, 38))  # sash
    f.buttons("#E5B83A", 5, 0.03, 0.7)
    f.face(nose="#E8B8A4", brows="#E0E0E0")
    f.hair_short("#DADADA", 1.0)
    f.moustache("#E0E0E0", 1.3)
    for side in (-1, 1):
        f.headp.add("Sphere", (side * f.r * 0.9, f.r * 0.7, f.r * 0.3), (0.05, 0.13, 0.07), "#E0E0E0")  # side whiskers
    f.boots("#111111", 0.36)
    return f


def tancredi():
    f = Look("Tancredi", "Aristocrat", "Tancredi, slim and young in a cream linen suit, a straw boater, a pale blue scarf and a red carnation.", 1.04, 0.88, skin="olive")
    f.dress("#EDE3C8", "#EDE3C8", "#6A3A1E")
    f.scarf("#8FB8DE", 0.22)
    f.body.ball((-0.12, f.torso * 0.78, f.td * 0.58), 0.07, "#D01E2E")  # carnation
    f.face()
    f.hair_short("#14100E", 0.98)
    f.boater("#E3C77A", "#2A3A6E")
    f.glasses("#8A6A3A", round_=False, lens="#3A3020")
    return f


def tourneval():
    f = Look("Tourneval", "Painter", "Tourneval, the painter: a long paint-stained smock, a red neckerchief, a black beret and his brush.", 1.0, 1.0, skin="fair")
    f.dress("#A9B9C9", "#6A5440", "#3A2A1E")
    f.coat("#A9B9C9", 0.4, 1.12)
    f.splashes(["#D7263D", "#2F4FA8", "#E8C230", "#2FA85A"], 10, legs=False)
    f.scarf("#C0392B", 0.16)
    f.face(brows="#2A1A14")
    f.hair_short("#3A2418", 1.06)
    f.moustache("#3A2418", 0.9)
    f.beret("#1A1A1E")
    f.brush("#8A5A2A", "#2F4FA8", side=1)
    return f


def brindle():
    f = Look("Brindle", "Painter", "Brindle, the guest artist from Lyon: a striped sailor's jumper, a spotted bow tie, a flat cap and a stubby brush.", 0.96, 1.12, skin="rosy")
    f.dress("#F3EFE6", "#2E3A5A", "#5A3A22")
    f.stripes("#1E2A4A", 6)
    f.tie("#C0392B", bow=True)
    f.face(brows="#4A2E1E")
    f.hair_short("#6A4A2E", 1.0)
    f.moustache("#6A4A2E", 1.2, curl=True)
    f.flat_cap("#7A5A3A")
    f.brush("#6A4A2A", "#D7263D", side=1)
    return f


def mosswell():
    f = Look("Mosswell", "Painter", "Mosswell, the guest artist from the fens: a moss-green coat patched with lichen, a wide felt hat and a long grey beard.", 1.06, 0.94, skin="tan")
    f.dress("#5E7A46", "#4A4032", "#3A2E22")
    f.coat("#5E7A46", 0.55, 1.15, trim="#8FA86A")
    f.patch_sleeves("#8FA86A")
    f.face(brows="#B8B8B0")
    f.hair_long("#A8A8A0", 0.3)
    f.beard("#B8B8B0", 1.3)
    f.wide_hat("#4E5A3A", "#8FA86A", tilt=-6)
    f.brush("#7A5A3A", "#2FA85A", side=1)
    return f


def the_critic():
    f = Look("TheCritic", "Visitor", "The Critic: a long plum overcoat, a grey bowler, half-moon glasses, a pencil moustache, a notebook and a pencil.", 1.1, 0.86, legs=1.04, skin="fair")
    f.dress("#5A2E4A", "#2A2A30", "#141414")
    f.coat("#5A2E4A", 0.6, 1.1, trim="#3A1E30")
    f.scarf("#D8C9A0", 0.3)
    f.face(nose="#E2AE98", brows="#3A3A3A")
    f.hair_short("#4A4A4A", 0.95)
    f.moustache("#2A2A2A", 0.7)
    f.glasses("#C9A55A", size=0.75)
    f.bowler("#6A6A70")
    f.notebook("#1E1E22", "#F4EEDC", side=-1)
    f.brush("#E0B040", "#2A2A2A", side=1)  # his pencil, held as the painter holds a brush
    return f


class Patron:
    """A patron as a visitor: the same person, dressed the same, with the offer in a letter under the seal of
    the patron's colour. Called like any recipe, and named like one (patron_egon), so it can be chosen by name."""

    def __init__(self, recipe, seal):
        self.recipe, self.seal = recipe, seal
        self.__name__ = "patron_" + recipe.__name__

    def __call__(self):
        f = self.recipe()
        f.name, f.category = "Patron" + f.name, "Visitor"
        f.about += " Visiting as a patron, with a sealed letter."
        f.letter("#F4EEDC", self.seal, side=-1)
        return f


def passer_by():
    f = Look("Passer-by", "Passer-by", "A passer-by in a plain coat: worn by any character whose own look is missing.", 1.0, 1.0, skin="olive")
    f.dress("#9A8E7E", "#4A4640", "#2E2A26")
    f.coat("#9A8E7E", 0.35)
    f.face()
    f.hair_short("#4A3426")
    return f


# The guest artists the painter can be played as, and the story's visitors; they are not in the line-up of the
# gallery's people.
PATRONS = [Patron(egon, "#111111"), Patron(piet, "#D7263D"), Patron(solveig, "#C2187A"), Patron(rurik, "#E5B83A")]
GUESTS = [brindle, mosswell, the_critic] + PATRONS

CHARACTERS = [wenna, noor, lorcan, milo, jory, cosmo, darragh, pim, kasimir, egon, idris, ragnar, ossip, oded, bram, piet,
              ysolde, tamsin, solveig, ines, helka, rurik, lujo, ansgar, tancredi, tourneval, passer_by]


# ---------------------------------------------------------------- portraits

def euler(rotation):
    """The engine's turn of Euler degrees as a 3 x 3 matrix on column vectors: roll about z, pitch about x, yaw about y."""
    x, y, z = (math.radians(a) for a in rotation)
    cx, sx, cy, sy, cz, sz = math.cos(x), math.sin(x), math.cos(y), math.sin(y), math.cos(z), math.sin(z)
    rz = ((cz, -sz, 0), (sz, cz, 0), (0, 0, 1))
    rx = ((1, 0, 0), (0, cx, -sx), (0, sx, cx))
    ry = ((cy, 0, sy), (0, 1, 0), (-sy, 0, cy))
    return mul(ry, mul(rx, rz))


def mul(a, b):
    return tuple(tuple(sum(a[i][k] * b[k][j] for k in range(3)) for j in range(3)) for i in range(3))


def apply(m, v):
    return tuple(m[i][0] * v[0] + m[i][1] * v[1] + m[i][2] * v[2] for i in range(3))


def transpose(m):
    return tuple(tuple(m[j][i] for j in range(3)) for i in range(3))


def hit_unit(kind, o, d):
    """The nearest hit of a ray with a built-in shape in its own space: (t, local normal) or None."""
    ox, oy, oz = o
    dx, dy, dz = d
    best = None

    def take(t, n):
        nonlocal best
        if t > 1e-6 and (best is None or t < best[0]):
            best = (t, n)

    def ball(cy):
        b = ox * dx + (oy - cy) * dy + oz * dz
        a = dx * dx + dy * dy + dz * dz
        c = ox * ox + (oy - cy) ** 2 + oz * oz - 0.25
        disc = b * b - a * c
        if disc >= 0:
            t = (-b - math.sqrt(disc)) / a
            take(t, (ox + t * dx, oy + t * dy - cy, oz + t * dz))

    if kind == "Sphere":
        ball(0)
    elif kind == "Cube":
        t0, t1, n0 = -1e9, 1e9, None
        for axis in range(3):
            if abs(d[axis]) < 1e-12:
                if abs(o[axis]) > 0.5:
                    return None
                continue
            a, b = (-0.5 - o[axis]) / d[axis], (0.5 - o[axis]) / d[axis]
            sign = -1 if a < b else 1
            a, b = min(a, b), max(a, b)
            if a > t0:
                t0 = a
                n0 = tuple(sign if i == axis else 0 for i in range(3))
            t1 = min(t1, b)
        if t0 <= t1 and n0 is not None:
            take(t0, n0)
    else:
        half = 1.0 if kind == "Cylinder" else 0.5
        a = dx * dx + dz * dz
        if a > 1e-12:
            b = ox * dx + oz * dz
            c = ox * ox + oz * oz - 0.25
            disc = b * b - a * c
            if disc >= 0:
                t = (-b - math.sqrt(disc)) / a
                if abs(oy + t * dy) <= half:
                    take(t, (ox + t * dx, 0, oz + t * dz))
        if kind == "Cylinder":
            for cap in (-1.0, 1.0):
                if abs(dy) > 1e-12:
                    t = (cap - oy) / dy
                    x, z = ox + t * dx, oz + t * dz
                    if x * x + z * z <= 0.25:
                        take(t, (0, cap, 0))
        else:
            ball(0.5)
            ball(-0.5)
    return best


class Placed:
    """A shape of a look placed in the figure's space, ready to be hit by rays."""

    def __init__(self, part, shape):
        kind, position, rotation, scale, color = shape
        self.kind = kind
        self.r = euler(rotation)
        self.rt = transpose(self.r)
        self.scale = scale
        self.p = tuple(position[i] + part.pivot[i] for i in range(3))
        self.color = tuple(int(color[i:i + 2], 16) / 255 for i in (1, 3, 5))
        extent = 1.0 if kind in ("Cylinder", "Capsule") else 0.5
        corner = [scale[0] * 0.5, scale[1] * extent, scale[2] * 0.5] if kind != "Cube" else [s * 0.5 for s in scale]
        self.radius = math.sqrt(sum(c * c for c in corner))

    def hit(self, o, d):
        rel = tuple(o[i] - self.p[i] for i in range(3))
        lo = apply(self.rt, rel)
        ld = apply(self.rt, d)
        lo = tuple(lo[i] / self.scale[i] for i in range(3))
        ld = tuple(ld[i] / self.scale[i] for i in range(3))
        found = hit_unit(self.kind, lo, ld)
        if found is None:
            return None
        t, n = found
        n = apply(self.r, tuple(n[i] / self.scale[i] for i in range(3)))
        length = math.sqrt(sum(c * c for c in n)) or 1
        return t, tuple(c / length for c in n)


def portrait(look):
    size = PORTRAIT_SIZE
    shapes = [Placed(part, shape) for part in look.parts for shape in part.shapes]
    yaw, pitch = math.radians(24), math.radians(8)
    forward = (-math.sin(yaw) * math.cos(pitch), -math.sin(pitch), -math.cos(yaw) * math.cos(pitch))
    right = (-math.cos(yaw), 0, math.sin(yaw))
    up = (forward[1] * right[2] - forward[2] * right[1], forward[2] * right[0] - forward[0] * right[2], forward[0] * right[1] - forward[1] * right[0])
    head = look.headp.pivot
    centre = (0, head[1] + look.r * 0.75, 0)
    half = 0.36 + look.r * 0.6
    light = normalise(tuple(-0.55 * right[i] + 0.75 * up[i] - 0.6 * forward[i] for i in range(3)))
    card = tuple(int(CARDS[look.category][i:i + 2], 16) / 255 for i in (1, 3, 5))
    # Project each shape's bounding sphere to the screen once, so a ray only tries the shapes it may hit.
    screen = []
    for s in shapes:
        rel = tuple(s.p[i] - centre[i] for i in range(3))
        u = sum(rel[i] * right[i] for i in range(3)) / half
        v = sum(rel[i] * up[i] for i in range(3)) / half
        screen.append((u, v, s.radius / half, s))
    coverage = [0.0] * (size * size)
    colour = [(0.0, 0.0, 0.0)] * (size * size)
    for py in range(size):
        for px in range(size):
            total = [0.0, 0.0, 0.0]
            hits = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    u = ((px + (sx + 0.5) / SAMPLES) / size) * 2 - 1
                    v = 1 - ((py + (sy + 0.5) / SAMPLES) / size) * 2
                    origin = tuple(centre[i] + u * half * right[i] + v * half * up[i] - 5 * forward[i] for i in range(3))
                    best = None
                    for cu, cv, cr, s in screen:
                        if (u - cu) ** 2 + (v - cv) ** 2 > cr * cr:
                            continue
                        found = s.hit(origin, forward)
                        if found and (best is None or found[0] < best[0]):
                            best = (found[0], found[1], s)
                    if best:
                        _, n, s = best
                        if sum(n[i] * forward[i] for i in range(3)) > 0:
                            n = tuple(-c for c in n)
                        lit = max((sum(n[i] * light[i] for i in range(3)) + 0.35) / 1.35, 0)
                        rim = max(0.0, 1 - abs(sum(n[i] * forward[i] for i in range(3)))) ** 3
                        shade = 0.42 + 0.7 * lit
                        for i in range(3):
                            total[i] += min(1.0, s.color[i] * shade + 0.18 * rim * card[i])
                        hits += 1
            k = py * size + px
            coverage[k] = hits / (SAMPLES * SAMPLES)
            if hits:
                colour[k] = tuple(c / hits for c in total)
    return compose(size, coverage, colour, card)


def normalise(v):
    length = math.sqrt(sum(c * c for c in v))
    return tuple(c / length for c in v)


def compose(size, coverage, colour, card):
    """The figure on a round card of its category's colour, with a dark outline and a ring."""
    ink = (0.16, 0.12, 0.1)
    pixels = bytearray(size * size * 4)
    radius = size / 2 - 1.5
    for y in range(size):
        for x in range(size):
            k = y * size + x
            # The outline: the figure's coverage grown by a pixel and a half.
            grown = 0.0
            for oy in (-2, -1, 0, 1, 2):
                for ox in (-2, -1, 0, 1, 2):
                    if ox * ox + oy * oy <= 4 and 0 <= x + ox < size and 0 <= y + oy < size:
                        grown = max(grown, coverage[(y + oy) * size + x + ox])
            dist = math.hypot(x + 0.5 - size / 2, y + 0.5 - size / 2)
            shade = 0.82 + 0.18 * (1 - dist / radius)
            base = tuple(c * shade for c in card)
            base = mix(base, ink, grown)
            out = mix(base, colour[k], coverage[k])
            ring = max(0.0, 1 - abs(dist - (radius - 2.5)) / 2.0)
            out = mix(out, ink, ring)
            alpha = max(0.0, min(1.0, radius - dist + 0.5))
            pixels[k * 4:k * 4 + 4] = bytes((round(out[0] * 255), round(out[1] * 255), round(out[2] * 255), round(alpha * 255)))
    return pixels


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def file_name(look):
    return look.name.lower()


def make(recipe):
    look = recipe()
    with open(os.path.join(LOOKS, file_name(look) + ".yaml"), "w", encoding="utf-8") as f:
        f.write(look.yaml())
    png(os.path.join(PORTRAITS, file_name(look) + ".png"), PORTRAIT_SIZE, PORTRAIT_SIZE, portrait(look))
    return look.name


LINEUP_HEAD = """# Every character in one room, seen from the gallery's camera: the customers by category, back row Pleb to
# Minimalist, front row Expressionist to Aristocrat, and Tourneval himself at the front on the right.
# Made by tools/make-figures.py with the looks; run it again after adding a character.
objects:
  - name: Main Camera
    tag: MainCamera
    position: [0, 6.2, -8.4]
    rotation: [36, 0, 0]
    components:
      - { type: Camera, FieldOfView: 50, BackgroundColor: "#1E1A17" }
  - name: Ambient
    components:
      - { type: Light, Type: Ambient, Color: "#8C8076", Intensity: 0.5 }
  - name: Window Light
    rotation: [50, -35, 0]
    components:
      - { type: Light, Type: Directional, Color: "#FFE8CC", Intensity: 0.7 }
  - name: Lamp
    position: [2.5, 3.2, 1.2]
    components:
      - { type: Light, Type: Point, Color: "#FFC27A", Intensity: 1.1, Range: 9 }
  - name: Floor
    scale: [1.2, 1, 0.9]
    components:
      - { type: MeshRenderer, Primitive: Plane, Color: "#7A5C43" }
      - { type: NavigationArea, Size: [12, 9] }
  - name: Back Wall
    position: [0, 1.5, 4.6]
    scale: [12.4, 3, 0.2]
    components:
      - { type: MeshRenderer, Color: "#CDBFA6" }
"""


def lineup(names):
    rows = [names[:13], names[13:]]
    lines = [LINEUP_HEAD.rstrip("\n")]
    for row, members in enumerate(rows):
        z = 2.2 - row * 3.2
        for i, name in enumerate(members):
            x = (i - (len(members) - 1) / 2) * 0.86
            lines += [
                f"  - name: {name}",
                f"    position: [{num(x)}, 0, {num(z)}]",
                "    rotation: [0, 180, 0]",
                "    components:",
                f"      - {{ type: Figure, look: figures/{name.lower()} }}",
            ]
    return "\n".join(lines) + "\n"


def main():
    import sys
    os.makedirs(PORTRAITS, exist_ok=True)
    chosen = [r for r in CHARACTERS + GUESTS if len(sys.argv) < 2 or r.__name__ in sys.argv[1:]]
    with multiprocessing.Pool() as pool:
        for name in pool.imap(make, chosen):
            print(name)
    names = [r().name for r in CHARACTERS if r is not passer_by]
    with open(os.path.join(ROOT, "assets", "scenes", "figure-lineup.yaml"), "w", encoding="utf-8") as f:
        f.write(lineup(names))


if __name__ == "__main__":
    main()
