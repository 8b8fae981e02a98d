#!/usr/bin/env python3
"""Synthesises the game's one-shot sounds into src/data/se as 16-bit mono wave files.

Run from the repository root: python3 tools/sfx/make_se.py
The noise is seeded, so the files come out the same on every run.
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join("src", "data", "se")


def envelope(t, attack, decay):
    if t < attack:
        return t / attack
    return math.exp(-(t - attack) / decay)


def lowpass(samples, amount):
    out, y = [], 0.0
    for s in samples:
        y += amount * (s - y)
        out.append(y)
    return out


def cannon(rng):
    n = int(RATE * 0.45)
    noise = lowpass([rng.uniform(-1, 1) for _ in range(n)], 0.18)
    out = []
    for i in range(n):
        t = i / RATE
        thump = math.sin(2 * math.pi * (90 - 60 * t) * t) * envelope(t, 0.004, 0.08)
        out.append(0.75 * thump + 0.6 * noise[i] * envelope(t, 0.002, 0.06))
    return out


def piercing(rng):
    n = int(RATE * 0.35)
    out = []
    for i in range(n):
        t = i / RATE
        freq = 1800 - 3600 * t
        zap = math.sin(2 * math.pi * max(freq, 200) * t) * envelope(t, 0.003, 0.09)
        hiss = rng.uniform(-1, 1) * envelope(t, 0.001, 0.03)
        out.append(0.55 * zap + 0.25 * hiss)
    return out


def explosion(rng):
    n = int(RATE * 1.1)
    noise = lowpass([rng.uniform(-1, 1) for _ in range(n)], 0.08)
    out = []
    for i in range(n):
        t = i / RATE
        boom = math.sin(2 * math.pi * (55 - 25 * t) * t) * envelope(t, 0.01, 0.25)
        out.append(0.6 * boom + 1.4 * noise[i] * envelope(t, 0.005, 0.3))
    return out


def sample(_rng):
    n = int(RATE * 0.3)
    return [0.5 * math.sin(2 * math.pi * 880 * i / RATE) * envelope(i / RATE, 0.005, 0.1) for i in range(n)]


def tone(freq, t, kind="sine"):
    phase = 2 * math.pi * freq * t
    if kind == "square":
        return 0.6 if math.sin(phase) >= 0 else -0.6
    if kind == "triangle":
        return 2 / math.pi * math.asin(math.sin(phase))
    return math.sin(phase)


def notes(sequence, kind="triangle", decay=0.12, gap=0.0):
    """Plays (frequency, seconds) pairs one after another, each with its own short envelope."""
    out = []
    for freq, length in sequence:
        n = int(RATE * length)
        for i in range(n):
            t = i / RATE
            out.append(0.5 * (tone(freq, t, kind) + 0.3 * tone(freq * 2, t)) * envelope(t, 0.004, decay))
        out.extend([0.0] * int(RATE * gap))
    return out


def click(rng):
    # A short wooden tick: a fast falling blip with a breath of noise, quiet enough for every tap.
    n = int(RATE * 0.07)
    out = []
    for i in range(n):
        t = i / RATE
        blip = math.sin(2 * math.pi * (1400 - 9000 * t) * t) * envelope(t, 0.001, 0.012)
        out.append(0.8 * blip + 0.15 * rng.uniform(-1, 1) * envelope(t, 0.0005, 0.004))
    return out


def buy(_rng):
    # Two bright coin rings, the second higher.
    return notes([(1318.5, 0.09), (1975.5, 0.28)], kind="square", decay=0.09)


def upgrade(_rng):
    # A rising major arpeggio.
    return notes([(523.3, 0.08), (659.3, 0.08), (784.0, 0.08), (1046.5, 0.3)], decay=0.1)


def claim(_rng):
    return notes([(880.0, 0.07), (1174.7, 0.07), (1760.0, 0.32)], kind="square", decay=0.1)


def coin_land(_rng):
    # A tiny ping that reads well when several land close together.
    n = int(RATE * 0.16)
    return [0.5 * (math.sin(2 * math.pi * 2093 * i / RATE) + 0.4 * math.sin(2 * math.pi * 3136 * i / RATE)) * envelope(i / RATE, 0.002, 0.05) for i in range(n)]


def module_mount(rng):
    # A solid low clunk with a latch click on top.
    n = int(RATE * 0.22)
    noise = lowpass([rng.uniform(-1, 1) for _ in range(n)], 0.3)
    out = []
    for i in range(n):
        t = i / RATE
        thud = math.sin(2 * math.pi * (220 - 400 * t) * t) * envelope(t, 0.002, 0.05)
        latch = math.sin(2 * math.pi * 2400 * t) * envelope(max(t - 0.03, 0), 0.001, 0.01) if t > 0.03 else 0
        out.append(0.8 * thud + 0.3 * noise[i] * envelope(t, 0.001, 0.02) + 0.35 * latch)
    return out


def module_remove(rng):
    # A lighter, upward pop: the part lets go.
    n = int(RATE * 0.18)
    out = []
    for i in range(n):
        t = i / RATE
        pop = math.sin(2 * math.pi * (300 + 1600 * t) * t) * envelope(t, 0.002, 0.045)
        out.append(0.8 * pop + 0.12 * rng.uniform(-1, 1) * envelope(t, 0.001, 0.01))
    return out


def stage_clear(_rng):
    # A short fanfare: up the chord, then a held top note.
    return notes([(523.3, 0.11), (659.3, 0.11), (784.0, 0.11), (1046.5, 0.14), (784.0, 0.09), (1046.5, 0.6)], decay=0.16)


def stage_fail(_rng):
    # Down in small steps, ending low and long.
    return notes([(587.3, 0.16), (554.4, 0.16), (523.3, 0.16), (392.0, 0.7)], decay=0.2)


def new_part(_rng):
    # A sparkle: quick notes climbing two octaves, the last one ringing.
    return notes([(784.0, 0.06), (987.8, 0.06), (1174.7, 0.06), (1568.0, 0.06), (1975.5, 0.06), (2349.3, 0.45)], kind="square", decay=0.08)


def write(name, samples):
    peak = max(abs(s) for s in samples) or 1.0
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(b"".join(struct.pack("<h", int(32000 * 0.9 * s / peak)) for s in samples))
    print(path)


def main():
    os.makedirs(OUT, exist_ok=True)
    rng = random.Random(20261223)
    write("Sample", sample(rng))
    write("CannonAttack", cannon(rng))
    write("PiercingAttack", piercing(rng))
    write("Explosion", explosion(rng))
    write("Click", click(rng))
    write("Buy", buy(rng))
    write("Upgrade", upgrade(rng))
    write("Claim", claim(rng))
    write("CoinLand", coin_land(rng))
    write("ModuleMount", module_mount(rng))
    write("ModuleRemove", module_remove(rng))
    write("StageClear", stage_clear(rng))
    write("StageFail", stage_fail(rng))
    write("NewPart", new_part(rng))


if __name__ == "__main__":
    main()
