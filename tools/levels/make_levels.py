#!/usr/bin/env python3
"""Writes the layouts of the usual levels (Level001-045) and the random levels (RandomLevel01-18).

Each level below is laid out by hand; the helpers only spell the layout format out. Rows stand
1.8 apart (3.0, 1.2, -0.6) so that lovers of neighbouring rows still see each other as one row and
walk over; characters keep within x -2.0..2.0 so they and their ledges stay inside the portrait view
(5.6 units wide), and the middle below y -1.5 stays free for the cupid's bow.
Usage: tools/levels/make_levels.py   (from the repository root)
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "levels")

N = {
    "EM": "CharacterEurMale", "EF": "CharacterEurFemale", "AM": "CharacterAfrMale", "AF": "CharacterAfrFemale",
    "DM": "CharacterDogMale", "DF": "CharacterDogFemale", "CM": "CharacterCatMale", "CF": "CharacterCatFemale",
    "PM": "CharacterPigMale", "PF": "CharacterPigFemale", "HM": "CharacterHorseMale", "UF": "CharacterUnicornFemale",
    "LM": "CharacterLionMale", "SF": "CharacterSheepFemale", "KF": "CharacterChickenFemale",
    "OM": "CharacterDolphinMale", "OF": "CharacterDolphinFemale", "SM": "CharacterSharkMale", "QF": "CharacterOctopusFemale",
    "GM": "CharacterPenguinMale", "GF": "CharacterPenguinFemale", "VM": "CharacterVampireMale", "WF": "CharacterWitchFemale",
    "NM": "CharacterKnightMale", "ZM": "CharacterZelmorMale", "TM": "CharacterTobbickMale",
}


def c(code, x, y, face=None, kind=None, random=False):
    """One character; face "l" or "r" (default: towards the middle of the view)."""
    e = {"character": N[code], "position": [x, y]}
    left = (face == "l") if face else x > 0
    e["flipX"] = left
    if kind:
        e["kind"] = kind
    if random:
        e["random"] = True
    return e


def pair(a, b, y, xa, xb, **kw):
    """Two lovers side by side, facing each other."""
    return [c(a, xa, y, "r" if xa < xb else "l", **kw), c(b, xb, y, "l" if xa < xb else "r", **kw)]


def r(code, x, y):
    return c(code, x, y, random=True)


def level(id, style, characters, couples=None, **extra):
    s = {"id": id, "style": style}
    if couples is not None:
        s["couples"] = couples
    s["characters"] = characters
    s.update(extra)
    return {"setup": "Level", "settings": s, "objects": []}


L = {}

# The column above the cupid (|x| below about 0.9) stays free of characters: high shots climb
# through it and drop on lovers from above, so every row can be reached. Pairs keep to one side,
# inner partner at I, outer at O; bigger characters stand a little further in or out.
I, O = 1.0, 2.05
T, M, B = 3.0, 1.2, -0.6
# A pair on the top row may stand in the middle: nothing above it needs the column.
CI = 0.5


# Swimmers ("big") keep a little further in, so that their pool stays inside the view.
def left(a, b, y, big=False):
    return pair(a, b, y, -O, -I + (0.05 if big else 0))


def right(a, b, y, big=False):
    return pair(a, b, y, I - (0.05 if big else 0), O)


def glass(x, y, w, h):
    return {"type": "glass", "position": [x, y], "size": [w, h]}


def bomb(x, y, radius, kind="lovebomb", **kw):
    e = {"type": kind, "position": [x, y], "static": True, "radius": radius}
    e.update(kw)
    return e


def fan(x, y, angle, length, force=12, name=None):
    e = {"type": "fan", "position": [x, y], "angle": angle, "length": length, "force": force}
    if name:
        e["name"] = name
    return e


def portal(name, x, y, angle, to=None):
    e = {"type": "portal", "name": name, "position": [x, y], "angle": angle}
    if to:
        e["to"] = to
    return e


def box(x, y, candidates):
    return {"type": "luckybox", "position": [x, y], "static": True, "candidates": [N[k] for k in candidates]}


# ---- Stage 1: pairs, then swimmers, then the evil -------------------------------------------
# Group 0: plain pairs: one, then two rows, three rows, and the big ones.
L["Level001"] = level("Level001", 0, pair("CM", "CF", M, -1.0, 1.0))
L["Level002"] = level("Level002", 0, pair("AM", "EF", T, -1.6, 1.6))
L["Level003"] = level("Level003", 0, left("DM", "DF", T) + right("PM", "PF", M))
L["Level004"] = level("Level004", 0, pair("CM", "CF", T, -CI, CI) + left("EM", "EF", M) + right("AM", "AF", B))
L["Level005"] = level("Level005", 0, pair("EM", "EF", T, -CI, CI) + pair("KF", "HM", M, -2.15, -1.1) + pair("UF", "PM", B, 1.1, 2.15))
# Group 1: swimmers in their pools, then swimmers beside walkers.
L["Level006"] = level("Level006", 0, pair("OM", "OF", 0.4, -1.2, 1.2))
L["Level007"] = level("Level007", 0, pair("SM", "QF", 1.6, -1.3, 1.3))
L["Level008"] = level("Level008", 0, pair("GM", "GF", T, -CI, CI) + left("OM", "OF", 0.8, True) + right("DM", "DF", B))
L["Level009"] = level("Level009", 0, right("GM", "GF", T) + left("OM", "QF", 0.6, True))
L["Level010"] = level("Level010", 0, pair("OM", "OF", 2.7, -0.6, 0.6) + pair("CM", "CF", 0.8, -2.05, -1.3) + right("GM", "GF", B))
# Group 2: the evil hunts the lovers it sees ahead of it: keep them behind its back or on another row.
EVIL = "evil"
L["Level011"] = level("Level011", 0, left("DM", "DF", M) + [c("VM", O, M, "r", EVIL)], couples=1)
L["Level012"] = level("Level012", 0, left("EM", "EF", T) + [c("VM", O, T, "r", EVIL)] + right("PM", "PF", 0.6), couples=2)
L["Level013"] = level("Level013", 0, [c("VM", -O, T, "l", EVIL)] + right("CM", "CF", T) + left("OM", "OF", 0.6, True), couples=2)
L["Level014"] = level("Level014", 0, pair("AM", "AF", T, -CI, CI) + left("GM", "GF", M) + [c("VM", O, M, "r", EVIL)], couples=2)
L["Level015"] = level("Level015", 0, pair("KF", "HM", T, -CI, 0.65) + left("DM", "DF", M) + [c("VM", O, M, "r", EVIL)]
                      + right("EM", "EF", B), couples=3)

# ---- Stage 2: the devil and ropes, the succubus and love bombs, the prude and glass -----------
# Group 0: the devil breaks every love until it loves someone itself; ropes hold lovers up.
DEVIL = "devil"
L["Level016"] = level("Level016", 1, left("EM", "EF", M) + [c("VM", 1.5, M, "l", DEVIL)],
                      couples=1, devilPoints=[[-1.55, M], [0.0, M]])
# A cat hangs from a rope over her partner's ledge: cut her down, then pair them.
L["Level017"] = level("Level017", 1, [c("CM", -1.0, M, "r"), c("CF", 1.6, M, "l")], couples=1,
                      props=[{"type": "rope", "name": "rope", "position": [1.6, 3.75], "segments": 5, "character": 1}])
L["Level018"] = level("Level018", 1, pair("AM", "AF", T, -CI, CI) + left("PM", "PF", M) + [c("VM", 1.6, M, "l", DEVIL)],
                      couples=2, devilPoints=[[-0.7, M], [1.2, M]])
L["Level019"] = level("Level019", 1, pair("DM", "DF", T, -CI, CI) + [c("EM", -O, M, "r"), c("VM", -I, M, "l", DEVIL)]
                      + right("OM", "OF", -0.4, True), couples=3, devilPoints=[[-0.2, M], [-1.0, 2.2]])
# The sheep hangs by the lion; the evil on the top row watches the empty side.
L["Level020"] = level("Level020", 1, [c("DM", I, M, "r"), c("SF", O, M, "l"), c("VM", -O, T, "l", EVIL)]
                      + left("OM", "OF", -0.4, True), couples=2,
                      props=[{"type": "rope", "name": "rope", "position": [O, 3.5], "segments": 4, "character": 1}])
# Group 1: the succubus charms whoever falls in love while she loves nobody; love bombs love all around.
SUCC = "succubus"
L["Level021"] = level("Level021", 1, left("DM", "DF", M) + [c("WF", 1.5, M, "l", SUCC)], couples=1)
L["Level022"] = level("Level022", 1, left("PM", "PF", M) + right("EM", "EF", M), couples=2, props=[bomb(0.0, 2.6, 2.6)])
L["Level023"] = level("Level023", 1, pair("CM", "CF", T, -CI, CI) + right("AM", "AF", M)
                      + [c("TM", -O, B, "r"), c("WF", -I, B, "l", SUCC)], couples=3)
L["Level024"] = level("Level024", 1, [c("DM", -O, T, "r"), c("WF", -I, T, "l", SUCC)] + right("OM", "OF", 0.6, True), couples=2,
                      props=[bomb(1.65, 1.9, 1.6)])
L["Level025"] = level("Level025", 1, pair("KF", "HM", T, -CI, 0.65) + right("PM", "PF", M)
                      + [c("ZM", -O - 0.05, B, "r"), c("WF", -I - 0.05, B, "l", SUCC)], couples=3,
                      props=[bomb(1.55, 0.0, 1.35)])
# Group 2: the prude breaks up every pair it sees made; glass stands in the arrows' way.
PRUDE = "prude"
L["Level026"] = level("Level026", 1, left("PM", "PF", M) + [c("NM", 1.6, M, "l", PRUDE)], couples=1)
L["Level027"] = level("Level027", 1, left("CM", "CF", T) + right("DM", "DF", 0.6), couples=2,
                      props=[glass(-1.5, 1.9, 1.8, 0.22), glass(0.55, 0.9, 0.22, 1.4)])
L["Level028"] = level("Level028", 1, pair("EM", "EF", T, -CI, CI) + left("AM", "AF", M) + [c("NM", 1.6, M, "r", PRUDE)], couples=2)
L["Level029"] = level("Level029", 1, [c("SF", -O, T, "r"), c("NM", -I, T, "r", PRUDE)] + pair("UF", "DF", M, 1.15, 2.2), couples=2,
                      props=[glass(1.65, 2.5, 1.8, 0.22)])
L["Level030"] = level("Level030", 1, pair("DM", "DF", T, -CI, CI) + right("CM", "CF", M)
                      + [c("EF", -O, B, "r"), c("NM", -I, B, "r", PRUDE)], couples=3,
                      props=[bomb(1.55, 0.0, 1.3)])

# ---- Stage 3: zombies and fans, portals and pins, lucky boxes and buttons ----------------------
# Group 0: a zombie hunts everyone (an arrow in it puts it down); fans blow arrows aside.
L["Level031"] = level("Level031", 2, left("EM", "EF", M), couples=1, zombies=[{"position": [O, M], "flipX": False}])
L["Level032"] = level("Level032", 2, left("CM", "CF", T) + right("PM", "PF", M), couples=2, props=[fan(-2.45, M, 0, 1.8)])
L["Level033"] = level("Level033", 2, right("AM", "AF", T) + left("DM", "SF", M), couples=2,
                      zombies=[{"position": [O, M], "flipX": False}], props=[fan(-2.45, 2.5, 0, 1.4)])
L["Level034"] = level("Level034", 2, pair("KF", "HM", T, -CI, 0.65) + left("OM", "OF", 0.8, True) + right("GM", "GF", B), couples=3,
                      zombies=[{"position": [1.8, M], "flipX": False}], props=[fan(-2.45, 2.0, 0, 1.4)])
L["Level035"] = level("Level035", 2, [c("EM", -O, T, "r"), c("VM", -I, T, "l", DEVIL)] + right("CM", "CF", M), couples=2,
                      devilPoints=[[-1.55, T], [1.55, M]], zombies=[{"position": [-O, M], "flipX": True}],
                      props=[fan(2.45, T, 180, 1.4, 10)])
# Group 1: gates that pass an arrow on, and pinned boards.
L["Level036"] = level("Level036", 2, left("DM", "DF", 2.6) + right("EM", "EF", 0.8), couples=2,
                      props=[glass(-1.5, 1.45, 1.8, 0.22), portal("in", -2.2, B, 90, "out"), portal("out", -1.5, 3.75, -90)])
L["Level037"] = level("Level037", 2, right("PM", "PF", T) + left("AM", "AF", M), couples=2,
                      props=[{"type": "board", "name": "plank", "position": [1.55, 1.85], "size": [1.8, 0.2]},
                             {"type": "pin", "position": [1.55, 1.85], "bodies": ["plank"]}])
L["Level038"] = level("Level038", 2, pair("CM", "CF", T, -CI, CI) + left("OM", "OF", 0.8, True) + right("DM", "SF", B),
                      couples=3, props=[portal("in", -2.2, -1.6, 90, "out"), portal("out", 2.4, 1.6, 180)])
L["Level039"] = level("Level039", 2, pair("EM", "EF", T, -CI, CI) + [c("VM", O, T, "r", EVIL)] + pair("KF", "HM", M, -2.15, -1.1)
                      + right("PM", "PF", B), couples=3,
                      props=[{"type": "board", "name": "plank", "position": [1.8, 0.3], "size": [1.4, 0.2]},
                             {"type": "pin", "position": [1.8, 0.3], "bodies": ["plank"]}])
L["Level040"] = level("Level040", 2, [c("AM", -O, T, "r"), c("WF", -I, T, "l", SUCC)] + pair("UF", "DF", M, 1.15, 2.2)
                      + left("GM", "GF", B), couples=3,
                      props=[portal("in", 2.2, -0.4, 90, "out"), portal("out", 1.65, 3.9, -90)])
# Group 2: lucky boxes hold a partner; buttons switch fans.
# The lone man's partner waits in the box beside him, or drops from the top ledge if the box stays shut.
L["Level041"] = level("Level041", 2, [c("EM", -O, M, "r")] + right("DM", "DF", M) + [c("AF", 0.0, T, "l")], couples=2,
                      props=[box(-I, 1.1, ["EF", "SF", "PF"])])
L["Level042"] = level("Level042", 2, left("CM", "CF", T) + right("PM", "PF", M), couples=2,
                      props=[fan(-1.55, 1.7, -90, 1.2, 25, "fan"), {"type": "button", "position": [2.45, -0.4], "angle": 180, "drives": ["fan"]}])
L["Level043"] = level("Level043", 2, [c("GM", -O, T, "r"), c("VM", 1.6, T, "r", EVIL)] + right("OM", "OF", 0.8, True), couples=2,
                      props=[box(-I, 2.9, ["GF", "KF", "SF"])])
# The fan under the cats blows arrows away until the button on the left switches it off.
L["Level044"] = level("Level044", 2, pair("DM", "DF", T, -CI, CI) + left("EM", "EF", M) + right("CM", "CF", B), couples=3,
                      props=[fan(1.5, -2.05, 90, 0.6, 25, "fan"), {"type": "button", "position": [-2.45, -0.4], "drives": ["fan"]}])
L["Level045"] = level("Level045", 2, pair("KF", "HM", T, -CI, 0.65) + [c("SF", -2.1, M, "r"), c("NM", -1.05, M, "r", PRUDE)]
                      + right("CM", "CF", B), couples=3,
                      props=[fan(2.45, 0.4, 180, 1.2, 12, "fan"), {"type": "button", "position": [-2.45, -0.6], "drives": ["fan"]}])

# ---- Random levels: every character is a spawn slot, chosen when the level starts -------------
# Slots may bring the biggest characters, so they stand wider apart.
RI, RO = 1.0, 2.15


def slots(y, side, code="EM"):
    xs = {"l": [-RO, -RI], "r": [RI, RO], "c": [-1.0, 1.0], "t": [-0.7, 0.7]}[side]
    if code == SWIM and side in "lr":
        xs = [-2.05, -0.95] if side == "l" else [0.95, 2.05]
    return [r(code, x, y) for x in xs]


SWIM = "OM"
RANDOM = [
    # (style, slots, props)
    (0, slots(M, "c"), []),
    (1, slots(T, "l") + slots(M, "r"), []),
    (2, slots(T, "t") + slots(0.8, "l", SWIM) + slots(B, "r"), []),
    (0, slots(0.6, "c", SWIM), []),
    (1, slots(T, "t") + slots(0.8, "l", SWIM) + slots(B, "r"), []),
    (2, slots(T, "t") + slots(0.8, "r", SWIM) + slots(B, "l"), []),
    (0, slots(T, "c"), [glass(-1.0, 1.9, 1.2, 0.22), glass(1.0, 1.9, 1.2, 0.22)]),
    (1, slots(T, "l") + slots(0.4, "r", SWIM), []),
    (2, slots(T, "t") + slots(0.8, "l", SWIM) + slots(B, "r"), [bomb(1.6, 0.55, 1.45)]),
    (0, slots(T, "l") + [r("EM", 0.5, T)] + slots(M, "r"), []),
    (1, slots(T, "l") + slots(M, "r"), [fan(-2.45, M, 0, 1.6, 10)]),
    (2, slots(T, "t") + slots(0.8, "l", SWIM) + slots(B, "r"), []),
    (0, slots(M, "c"), [{"type": "rope", "name": "rope", "position": [0.0, 3.4], "segments": 4, "load": "bomb"},
                        {"type": "lovebomb", "name": "bomb", "position": [0.0, 2.1], "radius": 1.6, "breakForce": 2}]),
    (1, slots(T, "r") + slots(M, "l"), [glass(1.65, 1.95, 1.6, 0.22)]),
    (2, slots(T, "t") + slots(0.8, "r", SWIM) + slots(B, "l"), []),
    (0, slots(M, "c"), [glass(-1.0, -0.1, 1.2, 0.22), glass(1.0, -0.1, 1.2, 0.22)]),
    (1, slots(T, "l") + slots(0.8, "r", SWIM),
     [{"type": "board", "name": "plank", "position": [-1.65, 1.85], "size": [1.6, 0.2]},
      {"type": "pin", "position": [-1.65, 1.85], "bodies": ["plank"]}]),
    (2, slots(T, "t") + slots(0.8, "r", SWIM) + slots(B, "l"), []),
]
for i, (style, spawn, props) in enumerate(RANDOM, 1):
    id = "RandomLevel%02d" % i
    extra = {"props": props} if props else {}
    L[id] = level(id, style, spawn, **extra)

for id, layout in L.items():
    with open(os.path.join(OUT, id + ".json"), "w") as f:
        json.dump(layout, f, indent=2)
        f.write("\n")
print("make_levels: wrote", len(L), "layouts")
