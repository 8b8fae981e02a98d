#!/usr/bin/env python3
"""Synthesises the game's four one-shot sounds into src/data/se as 16-bit mono wave files.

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


if __name__ == "__main__":
    main()
