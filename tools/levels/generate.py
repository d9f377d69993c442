#!/usr/bin/env python3
"""Writes content/scenes/level-7.json to level-20.json from the layouts below.

Each level is written out the way the hand-made levels 1-6 read: one line per object, placed on the
road with OnRoad, a header comment saying what the level teaches. Run it from anywhere after changing
a layout, then play the level; hand edits to the files are lost on the next run.

The script refuses a hard block on the centre line of a bend (the dodge lands on the edge) and a car
route without a node every 40 units (a car cuts across bends between far nodes).
"""
import math
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))

# The truck template's values: a level writes only what it changes.
TRUCK = {"speed": 30, "speedDecreasingValue": 1, "temporaryIntensity": 0.25, "xSpeedIntensity": 4.2}
SENSOR = {"simpleDamage": 2, "mediumDamage": 2}


class RoadPath:
    """The road's centre line, as the game's RoadPath builds it (Hermite pieces, flat at turning points)."""

    def __init__(self, points):
        self.p = points
        self.s = [0.0] * len(points)
        for i in range(1, len(points) - 1):
            before = points[i][0] - points[i - 1][0]
            after = points[i + 1][0] - points[i][0]
            if before * after > 0:
                self.s[i] = (points[i + 1][0] - points[i - 1][0]) / (points[i + 1][1] - points[i - 1][1])

    def x(self, z):
        p = self.p
        if z <= p[0][1]:
            return p[0][0]
        if z >= p[-1][1]:
            return p[-1][0]
        i = max(k for k in range(len(p) - 1) if p[k][1] <= z)
        h = p[i + 1][1] - p[i][1]
        t = (z - p[i][1]) / h
        t2, t3 = t * t, t * t * t
        return ((2 * t3 - 3 * t2 + 1) * p[i][0] + (t3 - 2 * t2 + t) * h * self.s[i]
                + (-2 * t3 + 3 * t2) * p[i + 1][0] + (t3 - t2) * h * self.s[i + 1])

    def slope(self, z):
        return (self.x(z + 0.5) - self.x(z - 0.5))

    def bend(self, z):
        return self.x(z + 1) - 2 * self.x(z) + self.x(z - 1)


def num(v):
    return f"{v:g}"


def on_road(z, offset=0, extra=""):
    s = f'{{"type": "OnRoad", "z": {num(z)}'
    if offset:
        s += f', "offset": {num(offset)}'
    return s + extra + "}"


def placed(template, z, offset=0, rest=""):
    return f'{{"template": "track/{template}", "components": [{on_road(z, offset)}]{rest}}}'


class Level:
    def __init__(self, number, title, about, theme, speed, points, run_out, **tune):
        self.number, self.title, self.about, self.theme = number, title, about, theme
        self.speed, self.points, self.run_out, self.tune = speed, points, run_out, tune
        self.path = RoadPath(points)
        self.obstacles = []
        self.routes = []
        self.bridges = []  # (start z, length) of each deck
        self.counts = {}

    def _count(self, kind):
        self.counts[kind] = self.counts.get(kind, 0) + 1

    def cone(self, z, o=0):
        self._count("cone")
        self.obstacles.append(placed("cone", z, o))

    def barrel(self, z, o=0):
        self._count("barrel")
        self.obstacles.append(placed("barrel", z, o))

    def block(self, z, o=0):
        if o == 0 and (abs(self.path.slope(z)) > 0.12 or abs(self.path.bend(z)) > 0.003):
            sys.exit(f"level {self.number}: a hard block on the centre line of a bend at z {z}")
        self._count("block")
        self.obstacles.append(placed("concrete-block", z, o))

    def wall(self, z, kind="brick-wall", o=0):
        self._count("wall")
        self.obstacles.append(placed(kind, z, o))

    def boost(self, z, gain=3):
        self._count("boost")
        rest = "" if gain == 3 else f', "set": {{"BoostStrip.boost": {num(gain)}}}'
        self.obstacles.append(placed("boost-strip", z, 0, rest))

    def roller(self, z, o, travel, period, phase=0):
        self._count("roller")
        fields = [f'"travel": {num(travel)}'] if travel != 8 else []
        if period != 4:
            fields.append(f'"period": {num(period)}')
        if phase:
            fields.append(f'"phase": {num(phase)}')
        rest = f', "set": {{"LaneSweeper": {{{", ".join(fields)}}}}}' if fields else ""
        self.obstacles.append(placed("rolling-barrel", z, o, rest))

    def slider(self, z, o, travel, period, phase=0):
        """A concrete block sliding across the lanes: a hard obstacle that moves."""
        if o == 0:
            sys.exit(f"level {self.number}: a sliding block starts at one side, not on the centre line")
        self._count("slider")
        fields = [f'"travel": {num(travel)}', f'"period": {num(period)}'] + ([f'"phase": {num(phase)}'] if phase else [])
        self.obstacles.append(placed("sliding-block", z, o, f', "set": {{"LaneSweeper": {{{", ".join(fields)}}}}}'))

    def works(self, z, o, length):
        self._count("roadworks")
        rest = "" if length == 80 else f', "set": {{"Roadworks.length": {num(length)}}}'
        self.obstacles.append(placed("roadworks", z, o, rest))

    def bridge(self, z, length=60, width=7):
        self._count("bridge")
        self.bridges.append((z, length))
        fields = []
        if length != 60:
            fields.append(f'"length": {num(length)}')
        if width != 7:
            fields.append(f'"width": {num(width)}')
        rest = f', "set": {{"NarrowBridge": {{{", ".join(fields)}}}}}' if fields else ""
        self.obstacles.append(placed("narrow-bridge", z, 0, rest))

    def car(self, name, template, z, o, to_z, seconds):
        """A car from z to to_z in the lane at offset o (oncoming when to_z < z), taking `seconds`."""
        self._count("car")
        oncoming = to_z < z
        steps = max(1, math.ceil(abs(to_z - z) / 40))
        nodes = [z + (to_z - z) * i / steps for i in range(steps + 1)]
        refs = ", ".join(f'"Routes/{name} Route/N{i}"' for i in range(len(nodes)))
        extra = ', "yaw": 180' if oncoming else ""
        self.obstacles.append(
            f'{{"template": "track/{template}", "components": [{on_road(z, o, extra)}], "name": "{name}", '
            f'"set": {{"AIMovement.nodes": [{refs}], "AIMovement.speed": {num(seconds)}}}}}')
        children = ", ".join(f'{{"name": "N{i}", "components": [{on_road(round(n), o)}]}}' for i, n in enumerate(nodes))
        self.routes.append(f'{{"name": "{name} Route", "children": [{children}]}}')

    def write(self):
        t, r = self.theme, self.run_out
        truck = {"xSpeedIntensity": self.tune.get("gain", 2.8), "speed": self.speed,
                 "speedDecreasingValue": self.tune.get("loss", 1), "temporaryIntensity": self.tune.get("every", 0.5)}
        sensor = {"simpleDamage": self.tune.get("knock", 2.5), "mediumDamage": self.tune.get("wall", 2.5)}

        def fields(values, defaults):
            return ", ".join(f'"{k}": {num(v)}' for k, v in values.items() if defaults.get(k) != v)

        # Dusk and night switch the truck's head and tail lamps on.
        sets = [f'"Body/Chassis/{lamp}/Light": {{"enabled": true}}' for lamp in ("Lamp L", "Lamp R", "Tail L", "Tail R")] if t.get("lamps") else []
        if fields(truck, TRUCK):
            sets.append(f'"ArcadeDriftingController": {{{fields(truck, TRUCK)}}}')
        if fields(sensor, SENSOR):
            sets.append(f'"Sensor/ObstacleAvoidanceController": {{{fields(sensor, SENSOR)}}}')
        points = ", ".join(f"[{num(x)}, {num(z)}]" for x, z in self.points)
        colours = "".join(f', "{k}": "{v}"' for k, v in t["road"].items())
        scenery = f', "scenery": "{t["scenery"]}"' if t["scenery"] != "Broadleaf" else ""
        # Lit windows where a dusk or night level has buildings.
        if t.get("lamps") and t["scenery"] == "Buildings":
            scenery += ', "windowGlow": 0.9'
        seconds = r / self.speed
        lines = [f"// Level {self.number}, {self.title}: {self.about}",
                 f"// About {seconds:.0f} s at {num(self.speed)} units/s to the flat plane at z {r}.",
                 "// Written by tools/levels/generate.py: change the layout there, not here.",
                 "{", '  "objects": [',
                 '    {"template": "system"},',
                 f'    {{"template": "level-lighting", "set": {t["lighting"]}}},',
                 f'    {{"template": "level-camera", "set": {{"Follow Camera/VirtualCamera.Follow": "Truck", "Main Camera/Camera": {t["sky"]}}}}},',
                 '    {"template": "level-ui"},',
                 f'    {{"template": "truck", "set": {{{", ".join(sets)}}}}},',
                 f'    {{"name": "Track", "components": [{{"type": "RoadBuilder", "offRoadMargin": 4.5, "runOutStart": {r}, "points": [{points}]{scenery}, "seed": {self.number * 11}{colours}}}]}},',
                 f'    {{"name": "Clean Up", "children": [{{"template": "track/garbage-collector", "name": "Clean Up Left", "components": [{on_road(r + 200, -70)}]}}, '
                 f'{{"template": "track/garbage-collector", "name": "Clean Up Right", "components": [{on_road(r + 200, 70)}]}}, '
                 f'{{"template": "track/garbage-collector", "name": "Clean Up Beyond", "components": [{on_road(r + 310)}]}}]}},']
        lines += level_props(self)
        lines += ["    {", '      "name": "Obstacles",', '      "children": [']
        lines += [f"        {o}," for o in self.obstacles]
        lines += ["      ],", "    },"]
        if t.get("lamps"):
            lines += street_lamps(self.bridges, r + 150, t["lamps"])
        if self.routes:
            lines += ["    {", '      "name": "Routes",', '      "children": [']
            lines += [f"        {x}," for x in self.routes]
            lines += ["      ],", "    },"]
        lines += ["    {", '      "name": "Finish Row",', '      "children": [',
                  f'        {placed("change-camera", r - 6)},',
                  f'        {placed("flat-plane", r + 6)},']
        for k in range(1, 11):
            # One wall template; the multiplier (1 by default) picks its number, colour and height.
            multiplier = "" if k == 1 else f', "set": {{"Obstacle.multiplier": {k}}}'
            lines.append(f'        {{"template": "track/multiplier-wall"{multiplier}, '
                         f'"components": [{on_road(r + 6 + 12 * k, 0)}], "name": "x{k}"}},')
        lines += [f'        {placed("finish", r + 152)},', "      ],", "    },", "  ],", "}", ""]
        if self.points[-1][1] < r + 260:
            sys.exit(f"level {self.number}: the road must run on to z {r + 260}")
        with open(os.path.join(ROOT, "content", "scenes", f"level-{self.number}.json"), "w") as f:
            f.write("\n".join(lines))


def street_lamps(bridges, end, brightness=1, spacing=40, offset=10.5):
    """Lamp posts beside the road, every `spacing` units on each side, the sides staggered by half a
    spacing, from half a spacing in to `end`; none where one of the (start z, length) `bridges` crosses water.
    Their arms reach over the road; `brightness` scales their lights (a theme's `lamps`: True is 1)."""
    children = []
    for k in range(1, int(end // (spacing / 2)) + 1):
        z = k * spacing / 2
        if any(b - 10 < z < b + length + 10 for b, length in bridges):
            continue
        left = k % 2 == 0
        extra = "" if left else ', "yaw": 180'
        children.append(f'        {{"template": "track/street-lamp", "components": [{on_road(z, -offset if left else offset, extra)}]}},')
    # StreetLamp on the group keeps the group, too, out of the game, and dims or brightens its lamps.
    group = '{"type": "StreetLamp"}' if brightness is True or brightness == 1 else f'{{"type": "StreetLamp", "brightness": {num(brightness)}}}'
    return ["    {", '      "name": "Street Lamps",', f'      "components": [{group}],', '      "children": ['] + children + ["      ],", "    },"]


def theme(scenery, sun, ambient, horizon, sky_top, intensity=None, fog_start=None, fog_end=None, lamps=False, **road):
    # The fog, the sky's lower edge and the background share the horizon colour, so the road fades into the sky.
    light = f'"Color": "{sun}"' + (f', "Intensity": {intensity}' if intensity is not None else "")
    fog = (f', "FogStart": {fog_start}' if fog_start is not None else "") + (f', "FogEnd": {fog_end}' if fog_end is not None else "")
    lighting = f'{{"Sun/Light": {{{light}}}, "Environment/SceneEnvironment": {{"AmbientColor": "{ambient}", "FogColor": "{horizon}"{fog}}}}}'
    sky = f'{{"SkyTopColor": "{sky_top}", "SkyBottomColor": "{horizon}", "BackgroundColor": "{horizon}"}}'
    return {"scenery": scenery, "lighting": lighting, "sky": sky, "lamps": lamps, "road": road}


HARBOUR = theme("Buildings",
                "#FFF1DC", "#8FA2B5", "#C9D8E4", "#5C8FC4", fog_start=130, fog_end=420,
                groundColor="#7E93A6", groundAltColor="#768B9E", foliageColor="#C8553D", foliageAltColor="#2F7FA8",
                trunkColor="#E8E2D4", rockColor="#5C6670", roadColor="#4A5058", kerbColor="#F2C218", kerbAltColor="#2B2B30")
AUTUMN = theme("Broadleaf",
               "#FFD9A8", "#A08870", "#EBD3B0", "#6E9BC9", intensity=1.05,
               groundColor="#A7A35A", groundAltColor="#9D9852", foliageColor="#D9642B", foliageAltColor="#E8B23A",
               trunkColor="#5A3C28", rockColor="#9A8E80", roadColor="#5E5A58", kerbColor="#C0392B")
MOUNTAIN = theme("Pine",
                 "#F6F4EE", "#8C98A8", "#D4DCE6", "#3F7CC8", fog_start=140, fog_end=460,
                 groundColor="#8A9470", groundAltColor="#7F8966", foliageColor="#2E5A40", foliageAltColor="#3D6B4C",
                 trunkColor="#5A4636", rockColor="#8E8E8E", roadColor="#555A62", kerbColor="#E8E8E8", kerbAltColor="#D0452F")
CANYON = theme("Cactus",
               "#FFD6A0", "#A8806A", "#E8B890", "#3E86D0", intensity=1.15,
               groundColor="#C87B4F", groundAltColor="#BE7248", foliageColor="#6E9A48", foliageAltColor="#8AAE52",
               trunkColor="#7A4A2E", rockColor="#A85A38", roadColor="#625650", kerbColor="#F0E0C0", kerbAltColor="#A04028")
COAST = theme("Broadleaf",
              "#FFF8E6", "#9AB4C0", "#D8F0F4", "#2E9AD8",
              groundColor="#EADBA8", groundAltColor="#E2D29C", foliageColor="#3FA05A", foliageAltColor="#6CC070",
              trunkColor="#8A6A48", rockColor="#B8B0A0", roadColor="#5C6068", kerbColor="#2FA8C8")
MEADOW_EVENING = theme("Broadleaf",
                       "#FFE0B0", "#9A9AA0", "#F0D8C0", "#6A88C8", intensity=0.95,
                       groundColor="#86B55A", groundAltColor="#7EAC53", foliageColor="#3E8A4F", foliageAltColor="#A0B848",
                       trunkColor="#7A5038", roadColor="#585E6A")
SNOW_NIGHT = theme("Pine",
                   "#C8D4FF", "#6878A0", "#34405E", "#101A36", intensity=0.85, fog_start=110, fog_end=360, lamps=True,
                   groundColor="#C8D2E4", groundAltColor="#BCC6DA", foliageColor="#24503E", foliageAltColor="#2E5E4A",
                   trunkColor="#4A3A2E", rockColor="#7A8494", roadColor="#4E5462", lineColor="#FFFFFF", kerbColor="#3C7BE8")
HARBOUR_NIGHT = theme("Buildings",
                      "#B0C0F0", "#4A5878", "#1C2840", "#0A1024", intensity=0.8, fog_start=100, fog_end=340, lamps=True,
                      groundColor="#2C3A4E", groundAltColor="#283548", foliageColor="#B04A36", foliageAltColor="#2A6A8E",
                      trunkColor="#FFD27A", rockColor="#4A5668", roadColor="#383E4A", lineColor="#F4F0C8", kerbColor="#F2C218", kerbAltColor="#2B2B30")
DUSK_CITY = theme("Buildings",
                  "#FFB27A", "#9A86A8", "#F4B99A", "#5B5FA8", fog_start=110, fog_end=360, lamps=0.35,
                  groundColor="#9C8C94", groundAltColor="#94848C", foliageColor="#E0A878", foliageAltColor="#B08CB0",
                  trunkColor="#4A3A50", rockColor="#7A6E78", roadColor="#4E4A58", lineColor="#FFE9C8", kerbColor="#E8483F")
NIGHT = theme("Buildings",
              "#B8C8FF", "#4A5578", "#1E2A4A", "#0B1026", intensity=0.8, fog_start=100, fog_end=340, lamps=True,
              groundColor="#2A3350", groundAltColor="#262E49", foliageColor="#5A3A66", foliageAltColor="#2E3556",
              trunkColor="#7AE0FF", rockColor="#5A6280", roadColor="#3A3F4E", lineColor="#F4F0C8", kerbColor="#A848E8")
DAWN_PASS = theme("Pine",
                  "#FFC8A8", "#9088A8", "#F0C8C0", "#5868B0", fog_end=420,
                  groundColor="#8C8C78", groundAltColor="#82826E", foliageColor="#3A5A48", foliageAltColor="#6A5A78",
                  trunkColor="#4E3E36", rockColor="#A09098", roadColor="#545260", kerbColor="#F0F0F0", kerbAltColor="#C03A5A")


# Roadside props per theme, kinds taken in turn (each on both sides): (template under props/, distance from the centre line).
# They stand beyond the side volumes' inner edge, carry no collider and never change play.
PROP_KINDS = {
    "meadow": [("fence", 12.5), ("hay-bales", 14), ("fence", 12.5)],
    "desert": [("desert-rocks", 13), ("cactus", 12.5)],
    "snow": [("snowman", 12.5), ("snow-pine", 14)],
    "mountain": [("boulders", 13), ("fence", 12.5), ("snow-pine", 14.5)],
    "harbour": [("containers", 16), ("crane", 16)],
    "city": [("planter", 12.5), ("bench", 12)],
    "coast": [("parasol", 13), ("boulders", 14)],
}
PROP_SPACING = 45


def theme_props(theme):
    """The prop set of a theme: the harbour ones by name, the rest by their scenery."""
    if theme is HARBOUR or theme is HARBOUR_NIGHT:
        return "harbour"
    if theme is SNOW_NIGHT:
        return "snow"
    if theme is COAST:
        return "coast"
    return {"Buildings": "city", "Pine": "mountain", "Cactus": "desert"}.get(theme["scenery"], "meadow")


def roadside_props(kind, start, end, keep_clear=()):
    """Scene lines of a "Props" object: one prop every PROP_SPACING units from start to end, sides in turn,
    none inside a keep_clear (z0, z1) span (a bridge's water)."""
    kinds = PROP_KINDS[kind]
    children = []
    for i, z in enumerate(range(start, end, PROP_SPACING)):
        if any(z0 - 10 <= z <= z1 + 10 for z0, z1 in keep_clear):
            continue
        template, distance = kinds[i // 2 % len(kinds)]
        side = -1 if i % 2 == 0 else 1
        # A prop's far side (local -x) faces away from the road on both sides.
        yaw = ', "yaw": 180' if side > 0 else ""
        children.append(f'{{"template": "props/{template}", "components": [{on_road(z, side * distance, yaw)}]}}')
    return ['    {"name": "Props", "layer": 30, "children": [', *(f"        {c}," for c in children), "    ]},"]


def level_props(level):
    """The level's props; none beside a bridge, whose sides are water."""
    bridges = [(z - length, z + length) for z, length in level.bridges]
    return roadside_props(theme_props(level.theme), 40, level.run_out + 140, bridges)


def levels():
    # 7, harbour: the boost strip, met alone on the quay straight, then earning back knocks.
    l = Level(7, "harbour", "the boost strip: drive over the blue arrows to gain speed back. One on the\n"
              "// calm quay, then after each group of cones and barrels; a clean run that takes them all reaches x10.",
              HARBOUR, 29, [[0, -60], [0, 200], [12, 320], [12, 360], [-10, 500], [-10, 540], [8, 680], [8, 720], [-8, 860], [0, 960], [0, 1020], [0, 1320]], 1060,
              gain=2.6, loss=1, every=0.4, wall=2)
    l.boost(150)
    l.cone(260, -4); l.cone(280, 4)
    l.boost(380)
    l.barrel(440, 4); l.cone(470); l.cone(470, -4)
    l.block(600, -4.5)
    l.boost(640)
    l.cone(700, 4); l.barrel(760, -4); l.cone(800, 4)
    l.block(900, 4.5)
    l.boost(980, 4)
    yield l

    # 8, autumn forest: rolling barrels, one alone, then pairs between cones.
    l = Level(8, "autumn forest", "rolling barrels cross the lanes to and fro; time the gap or pass behind.\n"
              "// One alone on the opening straight, a pair on the sweepers, then with blocks beside their lanes.",
              AUTUMN, 29, [[0, -60], [0, 260], [-12, 380], [-12, 420], [12, 560], [12, 600], [0, 700], [0, 760], [-14, 880], [10, 1020], [0, 1120], [0, 1460]], 1180,
              gain=2.7, loss=0.8, every=0.4)
    l.roller(200, -5, 10, 3)
    l.cone(300, 4)
    l.roller(420, -5, 10, 3.5, 0.5)
    l.roller(480, 5, -10, 3.5)
    l.cone(540, -4)
    l.block(660, 4.5)
    l.roller(730, -5, 10, 3, 0.25)
    l.block(800, 4.5)
    l.roller(900, 5, -10, 4, 0.5)
    l.block(960, -4.5)
    l.boost(1060)
    l.roller(1080, -5, 10, 3)
    yield l

    # 9, mountain pass: the narrow bridge.
    l = Level(9, "mountain pass", "narrow plank bridges over mountain streams, no kerbs: line up in the\n"
              "// middle before the deck. A long wide one alone, then narrower ones between bends and blocks.",
              MOUNTAIN, 28, [[0, -60], [0, 150], [10, 260], [10, 300], [0, 380], [0, 480], [-12, 600], [-12, 640], [0, 740], [0, 820], [12, 940], [12, 980], [0, 1060], [0, 1400]], 1120,
              gain=2.7, loss=1, every=0.45)
    l.cone(200, -4)
    l.bridge(390, 70, 8)
    l.cone(520, 4); l.barrel(560, -4)
    l.block(640, -4.5)
    l.bridge(745, 60, 6.5)
    l.block(880, 4.5); l.cone(900, -4)
    l.boost(1000)
    l.bridge(1030, 50, 6.5)
    yield l

    # 10, meadow evening: a breather with what is known, boosts and cones.
    l = Level(10, "meadow evening", "a breather: long sweepers, cones and barrels, boosts and two walls\n"
              "// that burst. A clean run reaches x8 or more.",
              MEADOW_EVENING, 28, [[0, -60], [0, 160], [14, 320], [14, 380], [-12, 560], [-12, 620], [10, 800], [10, 860], [0, 960], [0, 1260]], 1000,
              gain=2.6, loss=1, every=0.45)
    l.cone(220, 4); l.cone(260, -4)
    l.wall(340)
    l.barrel(420, 4); l.cone(480)
    l.boost(560)
    l.cone(640, -4); l.barrel(700, 4)
    l.wall(780, "brick-wall-half", -3)
    l.cone(860, 4)
    l.boost(940, 4)
    yield l

    # 11, city roadworks.
    l = Level(11, "city roadworks", "a lane closed by roadworks over long stretches: commit to an open lane\n"
              "// while the road bends. One closure alone, then closures with blocks and a car in the open lanes.",
              DUSK_CITY, 30, [[0, -60], [0, 160], [12, 300], [12, 360], [-10, 500], [-10, 560], [10, 720], [10, 760], [-8, 900], [0, 1000], [0, 1080], [0, 1380]], 1120,
              gain=2.8, loss=0.9, every=0.45)
    l.works(180, 4.6, 120)
    l.block(340, -4.5)
    l.works(420, -4.6, 160)
    l.block(620, 4.5)
    l.works(680, 4.6, 120)
    l.block(780, -4.5)
    l.car("Van Ahead", "car-yellow", 650, -4, 980, 20)
    l.block(860, 4.5)
    l.works(900, -4.6, 100)
    l.boost(1040)
    yield l

    # 12, red canyon: rolling barrels meet blocks.
    l = Level(12, "red canyon", "rolling barrels among concrete blocks, and a bursting wall with a barrel\n"
              "// rolling behind it. Harder: the blocks leave one lane, the barrels make you wait for it.",
              CANYON, 31, [[0, -60], [0, 180], [-12, 320], [-12, 360], [12, 520], [12, 560], [0, 660], [0, 740], [-14, 880], [12, 1040], [12, 1080], [0, 1180], [0, 1520]], 1240,
              gain=2.7, loss=0.9, every=0.45)
    l.roller(240, -5, 10, 3)
    l.block(360, 4.5)
    l.roller(420, 5, -10, 3.5, 0.3)
    l.block(560, -4.5)
    l.roller(620, -5, 10, 3, 0.6)
    l.wall(700)
    l.roller(720, 5, -10, 3)
    l.block(800, 4.5)
    l.roller(940, -5, 10, 3.2, 0.5)
    l.block(1040, -4.5)
    l.roller(1100, 5, -10, 3)
    l.boost(1160, 4)
    yield l

    # 13, snow night: a breather.
    l = Level(13, "snowy night", "a breather under the stars: wide bends, a few cones, two cars to\n"
              "// overtake, a bridge over a frozen stream and boosts.",
              SNOW_NIGHT, 29, [[0, -60], [0, 180], [12, 320], [12, 380], [-10, 540], [-10, 600], [0, 700], [0, 780], [10, 900], [0, 1000], [0, 1300]], 1040,
              gain=2.6, loss=0.8, every=0.4)
    l.car("Car Ahead", "car-blue", 160, -4, 520, 24)
    l.cone(260, 4)
    l.barrel(460, 4)
    l.bridge(700, 60, 8)
    l.car("Oncoming", "car", 980, 4, 720, 14)
    l.cone(860, -4)
    l.boost(940, 4)
    yield l

    # 14, harbour at night: sliding blocks.
    l = Level(14, "harbour at night", "sliding concrete gates on the dock: a hard obstacle that moves between\n"
              "// its lane and the middle one, so the far lane stays free. One alone, slow; then faster ones with\n"
              "// cones and a rolling barrel.",
              HARBOUR_NIGHT, 30, [[0, -60], [0, 200], [10, 320], [10, 360], [-10, 500], [-10, 560], [10, 720], [10, 760], [0, 860], [0, 940], [-10, 1060], [0, 1160], [0, 1460]], 1200,
              gain=2.8, loss=0.9, every=0.45)
    l.slider(230, -4.5, 4.5, 6)
    l.cone(300, 4)
    l.slider(420, 4.5, -4.5, 5, 0.5)
    l.barrel(500, -4)
    l.slider(600, -4.5, 4.5, 5)
    l.roller(680, 5, -10, 3.5)
    l.block(760, 4.5)
    l.slider(880, 4.5, -4.5, 4.5, 0.3)
    l.block(1000, 4.5)
    l.slider(1080, -4.5, 4.5, 5)
    l.boost(1140, 4)
    yield l

    # 15, autumn roads: roadworks and cars.
    l = Level(15, "autumn roads", "roadworks with traffic: cars in the open lanes beside the closures,\n"
              "// oncoming ones too, and blocks between.",
              AUTUMN, 30, [[0, -60], [0, 180], [-12, 320], [-12, 360], [10, 520], [10, 580], [-8, 720], [-8, 760], [10, 900], [0, 1000], [0, 1080], [0, 1400]], 1140,
              gain=2.9, loss=0.9, every=0.45)
    l.works(200, -4.6, 120)
    l.car("Tractor", "car-yellow", 200, 4, 420, 20)
    l.block(470, -4.5)
    l.works(520, 4.6, 140)
    l.car("Oncoming 1", "car-blue", 900, -4, 560, 16)
    l.barrel(700, 0)
    l.works(780, -4.6, 120)
    l.block(920, 4.5)
    l.cone(960, -4)
    l.boost(1060)
    yield l

    # 16, coast road: a breather.
    l = Level(16, "coast road", "a breather by the sea: long sweepers, a bridge over a lagoon, boosts\n"
              "// to earn back knocks; x10 is there for a clean run.",
              COAST, 30, [[0, -60], [0, 200], [14, 360], [14, 420], [-12, 600], [-12, 660], [0, 760], [0, 840], [10, 960], [0, 1060], [0, 1360]], 1100,
              gain=2.7, loss=1, every=0.4)
    l.cone(260, 4)
    l.boost(300)
    l.barrel(480, -4); l.cone(520, 4)
    l.boost(700)
    l.bridge(760, 60, 8)
    l.cone(900, -4)
    l.boost(1000, 4)
    yield l

    # 17, high pass: bridges with rolling barrels and blocks, the hardest level.
    l = Level(17, "high pass", "the hardest climb: bridges between blocks and rolling barrels, cars\n"
              "// on the bends, little room to breathe.",
              MOUNTAIN, 31, [[0, -60], [0, 160], [12, 280], [12, 320], [0, 400], [0, 480], [-12, 600], [-12, 640], [12, 800], [12, 840], [0, 920], [0, 1000], [-12, 1120], [0, 1220], [0, 1300], [0, 1580]], 1300,
              gain=3.1, loss=0.9, every=0.45)
    l.block(220, 4.5)
    l.cone(260, -4)
    l.bridge(405, 70, 6.5)
    l.block(500, 4.5)
    l.roller(520, -5, 10, 3)
    l.block(620, 4.5)
    l.car("Oncoming", "car", 860, -4, 560, 14)
    l.roller(720, 5, -10, 3.2, 0.4)
    l.block(780, 4.5)
    l.block(840, -4.5)
    l.bridge(925, 70, 6)
    l.block(1020, -4.5)
    l.works(1060, 4.6, 100)
    l.roller(1140, -5, 6, 3)
    l.block(1200, 4.5)
    l.boost(1250, 4)
    yield l

    # 18, city at dusk: a breather after the pass.
    l = Level(18, "city at dusk", "a breather downtown: roadworks and bursting walls with a car ahead,\n"
              "// boosts between.",
              DUSK_CITY, 30, [[0, -60], [0, 180], [12, 320], [12, 380], [-10, 540], [-10, 600], [8, 760], [0, 860], [0, 940], [0, 1020], [0, 1330]], 1060,
              gain=2.7, loss=1, every=0.45)
    l.car("Cab Ahead", "car-yellow", 200, 4, 560, 20)
    l.works(240, -4.6, 80)
    l.wall(420)
    l.boost(480)
    l.cone(620, 4); l.barrel(680, -4)
    l.wall(760, "brick-wall-half", 3)
    l.cone(940, -4)
    l.boost(980, 4)
    yield l

    # 19, neon night: everything.
    l = Level(19, "neon night", "everything at night and fast: sliding gates, rolling barrels, roadworks,\n"
              "// cars and blocks.",
              NIGHT, 31, [[0, -60], [0, 180], [12, 300], [12, 340], [-12, 480], [-12, 520], [10, 660], [10, 700], [0, 780], [0, 860], [-12, 980], [10, 1120], [10, 1160], [0, 1260], [0, 1320], [0, 1600]], 1340,
              gain=3.1, loss=1, every=0.45)
    l.block(240, -4.5)
    l.roller(300, 5, -10, 3)
    l.slider(420, -4.5, 4.5, 5)
    l.works(480, 4.6, 100)
    l.car("Oncoming", "car-blue", 900, 4, 600, 14)
    l.block(640, -4.5)
    l.roller(720, -5, 10, 3, 0.5)
    l.slider(820, 4.5, -4.5, 4.5)
    l.block(960, 4.5)
    l.works(1000, -4.6, 80)
    l.roller(1100, 5, -10, 3.5, 0.2)
    l.boost(1280, 4)
    yield l

    # 20, dawn pass: the last level, a long ride through all of it, a little gentler than 19.
    l = Level(20, "dawn pass", "the last of the set: a long ride at dawn through a bit of every\n"
              "// level, bridges and boosts at the end so a clean run finishes in style.",
              DAWN_PASS, 31, [[0, -60], [0, 180], [-12, 320], [-12, 360], [12, 520], [12, 560], [0, 660], [0, 740], [-12, 860], [-12, 900], [10, 1040], [10, 1080], [0, 1180], [0, 1280], [0, 1340], [0, 1660]], 1400,
              gain=3, loss=1, every=0.45)
    l.block(240, 4.5)
    l.roller(380, -5, 10, 3.2)
    l.block(460, -4.5)
    l.works(540, 4.6, 100)
    l.bridge(665, 70, 7)
    l.roller(800, 5, -10, 3)
    l.car("Oncoming", "car-yellow", 1000, 4, 760, 14)
    l.block(900, -4.5)
    l.slider(980, 4.5, -4.5, 5, 0.5)
    l.block(1080, 4.5)
    l.bridge(1185, 80, 6.5)
    l.boost(1300, 4)
    yield l


if __name__ == "__main__":
    for level in levels():
        level.write()
        print(f"level-{level.number}: {level.run_out / level.speed:.0f} s, " + ", ".join(f"{n} {k}" for k, n in sorted(level.counts.items())))
