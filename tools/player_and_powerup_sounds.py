#!/usr/bin/env python3
"""Writes content/Audio/Player.json and content/Audio/Powerups.json: the runner's movement sounds per surface
and the power-ups' start, loop and end sounds, as synth recipes. Soft and short: the players are small."""
import json, os

SINE, SQUARE, TRIANGLE, NOISE = 0, 1, 2, 3

def tone(wave, hz, end=None, s=0.1, vol=0.3, atk=0.005, dec=0.06, delay=0.0):
    return {"wave": wave, "startHz": hz, "endHz": hz if end is None else end, "seconds": s,
            "volume": vol, "attack": atk, "decay": dec, "delay": delay}

def tune(notes, beat, wave=TRIANGLE, vol=0.3, atk=0.005, dec=0.05, gate=1.0, repeat=1):
    return {"wave": wave, "notes": notes, "beat": beat, "volume": vol, "attack": atk, "decay": dec,
            "gate": gate, "repeat": repeat}

def group(name, tones=(), tunes=(), volume=1.0):
    return {"name": name, "clips": [{"synth": {"tones": list(tones), "tunes": list(tunes), "frequency": 22050,
            "seed": 1}, "volume": volume, "approved": True}]}

def steps(hz, wave, vol, gap=0.3, thump=0.06, noise=0.0):
    """Two soft footfalls a loop; the loop is exactly two gaps long so it repeats evenly."""
    out = [tone(wave, hz, hz * 0.7, thump, vol, 0.003, thump * 0.8, 0.0),
           tone(wave, hz * 1.06, hz * 0.75, thump, vol, 0.003, thump * 0.8, gap)]
    if noise:
        out += [tone(NOISE, 800, 800, 0.04, noise, 0.002, 0.03, 0.0), tone(NOISE, 800, 800, 0.04, noise, 0.002, 0.03, gap)]
    out.append(tone(SINE, 20, 20, 2 * gap, 0.0, 0.0, 0.0, 0.0))  # pads the loop to its full length
    return out

player = {"groups": [
    group("RunGarden", steps(180, SINE, 0.35, noise=0.05)),
    group("RunMarket", steps(240, TRIANGLE, 0.25, noise=0.03)),
    group("RunCrate", steps(320, SQUARE, 0.12)),
    group("RunHighTops", steps(260, TRIANGLE, 0.28, gap=0.26) + [tone(SINE, 600, 900, 0.05, 0.08, 0.003, 0.04, 0.0)]),
    group("RunHighTopsCrate", steps(380, SQUARE, 0.1, gap=0.26)),
    group("BalloonsFly", [tone(NOISE, 500, 500, 1.2, 0.05, 0.3, 0.3), tone(SINE, 660, 700, 1.2, 0.05, 0.3, 0.3)]),
    group("JumpGarden", [tone(TRIANGLE, 300, 600, 0.14, 0.3, 0.005, 0.08), tone(NOISE, 900, 900, 0.05, 0.05)]),
    group("JumpMarket", [tone(TRIANGLE, 340, 680, 0.14, 0.3, 0.005, 0.08)]),
    group("JumpCrate", [tone(SQUARE, 420, 760, 0.12, 0.12, 0.005, 0.07)]),
    group("JumpHighTops", [tone(SINE, 220, 880, 0.3, 0.35, 0.005, 0.2), tone(TRIANGLE, 440, 1320, 0.25, 0.12, 0.01, 0.15, 0.05)]),
    group("JumpTruck", [tone(SQUARE, 520, 520, 0.1, 0.1, 0.005, 0.05), tone(SQUARE, 660, 660, 0.12, 0.1, 0.005, 0.06, 0.12)]),
    group("LandGarden", [tone(SINE, 140, 80, 0.12, 0.4, 0.002, 0.1), tone(NOISE, 600, 600, 0.08, 0.08, 0.002, 0.06)]),
    group("LandMarket", [tone(SINE, 170, 100, 0.1, 0.35, 0.002, 0.08), tone(NOISE, 1200, 1200, 0.05, 0.05)]),
    group("LandCrate", [tone(SQUARE, 220, 140, 0.09, 0.15, 0.002, 0.07), tone(SINE, 110, 90, 0.12, 0.3, 0.002, 0.1)]),
    group("SlideGarden", [tone(NOISE, 700, 700, 0.45, 0.12, 0.03, 0.3)]),
    group("SlideMarket", [tone(NOISE, 1400, 1400, 0.4, 0.1, 0.03, 0.28)]),
    group("SlideCrate", [tone(NOISE, 2000, 2000, 0.3, 0.08, 0.02, 0.2), tone(SQUARE, 200, 160, 0.2, 0.05, 0.01, 0.15)]),
]}

powerups = {"groups": [
    group("MagnetStart", tunes=[tune("G4 C5 E5 G5", 0.07, SINE, 0.35)] , tones=[tone(TRIANGLE, 300, 900, 0.3, 0.12, 0.01, 0.2)]),
    group("HighTopsStart", tunes=[tune("C5 G5 C6", 0.08, TRIANGLE, 0.35)], tones=[tone(SINE, 200, 1000, 0.35, 0.15, 0.01, 0.25)]),
    group("JellyBeanStart", tunes=[tune("E5 G5 B5 E6 G6", 0.06, SINE, 0.35)]),
    group("BalloonsStart", tunes=[tune("C5 E5 A5 C6", 0.1, SINE, 0.3)], tones=[tone(NOISE, 900, 900, 0.4, 0.04, 0.1, 0.3)]),
    group("ToyTruckStart", tones=[tone(SQUARE, 440, 440, 0.1, 0.1), tone(SQUARE, 554, 554, 0.14, 0.1, delay=0.13),
                                  tone(NOISE, 300, 300, 0.4, 0.05, 0.05, 0.3, 0.1)]),
    group("PowerupCollect", tunes=[tune("C6 E6 G6", 0.05, SINE, 0.3)]),
    group("HighTopsLoop", tunes=[tune("C4 - G4 - E4 - G4 -", 0.15, TRIANGLE, 0.1)]),
    group("JellyBeanLoop", tunes=[tune("E4 G4 B4 G4 E4 G4 B4 D5", 0.1, SINE, 0.1)]),
    group("BalloonsLoop", tunes=[tune("C5 _ E5 _ G5 _ E5 _", 0.2, SINE, 0.08, atk=0.05, dec=0.1)]),
    group("ToyTruckLoop", tones=[tone(SQUARE, 70, 70, 1.2, 0.05, 0.05, 0.05), tone(SQUARE, 72, 72, 1.2, 0.04, 0.05, 0.05)]),
    group("PowerupEnd", tunes=[tune("G5 E5 C5", 0.08, SINE, 0.3)]),
    group("BalloonPop", tones=[tone(NOISE, 1000, 1000, 0.06, 0.35, 0.001, 0.05), tone(SINE, 900, 300, 0.08, 0.15, 0.001, 0.06)]),
]}

root = os.path.join(os.path.dirname(__file__), "..", "content", "Audio")
for name, bank in (("Player", player), ("Powerups", powerups)):
    with open(os.path.join(root, name + ".json"), "w") as f:
        json.dump(bank, f, indent=1)
        f.write("\n")
