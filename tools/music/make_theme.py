#!/usr/bin/env python3
"""Synthesises the game's music track (our own tune) into a 16-bit mono wave file with a loop point.

Usage: python3 tools/music/make_theme.py [output.wav]
The default output is src/data/AssetBundles/bgm/main_theme.wav. The result is the same on every run:
noise comes from a fixed linear congruential sequence. The track is a one-bar count-in played once,
then the eight-bar tune; a sampler ("smpl") chunk marks the tune as the loop, from its first sample to
the file's last. Notes that ring past the end of the loop are wrapped round to the loop's start, so
playing on from the loop start after the last sample has no click.
"""

import math
import os
import struct
import sys

RATE = 22050
BPM = 112
BEAT = 60.0 / BPM
BARS = 8
INTRO_BARS = 1
INTRO = int(round(INTRO_BARS * 4 * BEAT * RATE))
LOOP = int(round(BARS * 4 * BEAT * RATE))
LENGTH = INTRO + LOOP

# A cheerful I - V - vi - IV walk in C major, two bars each chord pair.
CHORDS = [
    (48, [60, 64, 67]),  # C
    (43, [59, 62, 67]),  # G
    (45, [60, 64, 69]),  # Am
    (41, [60, 65, 69]),  # F
    (48, [60, 64, 67]),
    (43, [59, 62, 67]),
    (41, [60, 65, 69]),
    (43, [59, 62, 65]),  # G7 back to the top
]

# Melody: (beat offset in the bar, length in beats, midi note); None rests.
MELODY = [
    [(0, 1, 72), (1, 0.5, 74), (1.5, 0.5, 76), (2, 1.5, 79), (3.5, 0.5, 76)],
    [(0, 1, 74), (1, 1, 71), (2, 2, 74)],
    [(0, 0.5, 76), (0.5, 0.5, 77), (1, 1, 79), (2, 1, 81), (3, 1, 79)],
    [(0, 1.5, 77), (1.5, 0.5, 76), (2, 2, 72)],
    [(0, 1, 72), (1, 0.5, 76), (1.5, 0.5, 79), (2, 1, 84), (3, 1, 81)],
    [(0, 1, 79), (1, 1, 74), (2, 1.5, 71), (3.5, 0.5, 74)],
    [(0, 1, 77), (1, 1, 81), (2, 1, 79), (3, 1, 77)],
    [(0, 1, 76), (1, 1, 74), (2, 2, 71)],
]

mix = [0.0] * LENGTH


def freq(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def add(start_seconds, samples):
    """Adds samples at a time, wrapping the overflow past the end to the start of the loop."""
    start = int(round(start_seconds * RATE))
    for i, value in enumerate(samples):
        at = start + i
        if at >= LENGTH:
            at = INTRO + (at - INTRO) % LOOP
        mix[at] += value


def envelope(i, n, attack, release):
    a = int(attack * RATE)
    r = int(release * RATE)
    if i < a:
        return i / a
    if i > n - r:
        return max(0.0, (n - i) / r)
    return 1.0


def tone(note, seconds, shape, volume, attack=0.01, release=0.08, vibrato=0.0):
    f = freq(note)
    n = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        wobble = 1.0 + vibrato * math.sin(2 * math.pi * 5.5 * i / RATE)
        phase += f * wobble / RATE
        p = phase % 1.0
        if shape == "triangle":
            v = 4.0 * abs(p - 0.5) - 1.0
        elif shape == "pulse":
            v = 1.0 if p < 0.25 else -1.0
            v *= 0.5
        else:
            v = math.sin(2 * math.pi * p)
        out.append(v * volume * envelope(i, n, attack, release))
    return out


class Noise:
    def __init__(self, seed):
        self.state = seed

    def next(self):
        self.state = (self.state * 1103515245 + 12345) & 0x7FFFFFFF
        return self.state / 0x3FFFFFFF - 1.0


noise = Noise(20261223)


def kick():
    n = int(0.18 * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        phase += (50 + 110 * math.exp(-t * 30)) / RATE
        out.append(0.9 * math.sin(2 * math.pi * phase) * math.exp(-t * 18))
    return out


def snare():
    n = int(0.16 * RATE)
    return [(0.35 * noise.next() + 0.2 * math.sin(2 * math.pi * 190 * i / RATE)) * math.exp(-i / RATE * 22) for i in range(n)]


def hat():
    n = int(0.04 * RATE)
    out = []
    last = 0.0
    for i in range(n):
        v = noise.next()
        out.append((v - last) * 0.12 * math.exp(-i / RATE * 90))
        last = v
    return out


def intro(kick_s, snare_s):
    """The count-in: the home chord held under four kicks and a snare roll into the tune."""
    for note in CHORDS[0][1]:
        add(0, tone(note, 4 * BEAT * 0.95, "pulse", 0.04, attack=0.2, release=0.3))
    add(0, tone(CHORDS[0][0], 4 * BEAT * 0.95, "triangle", 0.3, attack=0.05, release=0.3))
    for beat in range(4):
        add(beat * BEAT, kick_s)
    for sixteenth in range(4):
        add((3 + sixteenth / 4) * BEAT, snare_s)


def build():
    kick_s, snare_s = kick(), snare()
    intro(kick_s, snare_s)
    for bar, (root, chord) in enumerate(CHORDS):
        bar_start = (INTRO_BARS + bar) * 4 * BEAT
        # Bass: root on the beat, octave on the off-beat.
        for half in range(8):
            note = root if half % 2 == 0 else root + 12
            add(bar_start + half * BEAT / 2, tone(note, BEAT / 2 * 0.9, "triangle", 0.32, release=0.05))
        # Chords: soft pulse stabs on the off-beats.
        for beat in range(4):
            for note in chord:
                add(bar_start + (beat + 0.5) * BEAT, tone(note, BEAT * 0.35, "pulse", 0.05, release=0.06))
        # Drums.
        for beat in range(4):
            t = bar_start + beat * BEAT
            if beat in (0, 2):
                add(t, kick_s)
            else:
                add(t, snare_s)
            add(t, hat())
            add(t + BEAT / 2, hat())
        # Melody.
        for offset, beats, note in MELODY[bar]:
            add(bar_start + offset * BEAT, tone(note, beats * BEAT * 0.95, "triangle", 0.22, attack=0.015, release=0.12, vibrato=0.004))

    peak = max(abs(v) for v in mix)
    scale = 0.7 / peak if peak > 0 else 1.0
    return b"".join(struct.pack("<h", int(max(-1.0, min(1.0, v * scale)) * 32767)) for v in mix)


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default = os.path.join(here, "..", "..", "src", "data", "AssetBundles", "bgm", "main_theme.wav")
    path = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else default)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    frames = build()
    with open(path, "wb") as f:
        f.write(wave_file(frames))
    print(f"{path}: {LENGTH / RATE:.2f} s, loop from sample {INTRO} to {LENGTH - 1}, {len(frames)} bytes of samples")


def sampler_chunk():
    """One endless forward loop over the tune: from the sample after the count-in to the last sample."""
    header = struct.pack("<9i", 0, 0, int(round(1e9 / RATE)), 60, 0, 0, 0, 1, 0)
    loop = struct.pack("<6i", 0, 0, INTRO, LENGTH - 1, 0, 0)
    body = header + loop
    return b"smpl" + struct.pack("<I", len(body)) + body


def wave_file(frames):
    fmt = struct.pack("<HHIIHH", 1, 1, RATE, RATE * 2, 2, 16)
    chunks = b"fmt " + struct.pack("<I", len(fmt)) + fmt
    chunks += b"data" + struct.pack("<I", len(frames)) + frames + (b"\0" if len(frames) % 2 else b"")
    chunks += sampler_chunk()
    return b"RIFF" + struct.pack("<I", 4 + len(chunks)) + b"WAVE" + chunks


if __name__ == "__main__":
    main()
