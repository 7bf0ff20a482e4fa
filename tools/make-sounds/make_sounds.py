#!/usr/bin/env python3
"""Synthesises the game's sounds into content/sounds/ (22.05 kHz, mono, 16-bit WAV).

Standard library only: every sound is built from sine partials and seeded noise, so running the
script again writes byte-identical files. Usage, from the repository root or anywhere:

    python3 tools/make-sounds/make_sounds.py [--out DIR]

It also prints each file's length in seconds, which the clip descriptions in content/sounds/*.json
repeat in their "length" field (the script rewrites those too).
"""

import argparse
import json
import math
import os
import random
import struct
import wave

RATE = 22050
TAU = 2.0 * math.pi


def note(name):
    """Frequency of a note such as "C5" or "F#4" (A4 = 440 Hz)."""
    names = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = names[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        semis += 1
        rest = rest[1:]
    elif rest.startswith("b"):
        semis -= 1
        rest = rest[1:]
    octave = int(rest)
    return 440.0 * 2.0 ** ((semis + 12 * (octave - 4)) / 12.0)


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def mix(into, sound, start, gain=1.0, wrap=False):
    """Adds sound into the buffer at a start time; with wrap the tail past the end comes round to the start."""
    offset = int(round(start * RATE))
    n = len(into)
    for i, s in enumerate(sound):
        j = offset + i
        if j >= n:
            if not wrap:
                break
            j %= n
        into[j] += s * gain


def fade_edges(samples, fade_in=0.002, fade_out=0.01):
    """Short linear fades so no sound starts or stops with a click."""
    a = max(1, int(fade_in * RATE))
    b = max(1, int(fade_out * RATE))
    for i in range(min(a, len(samples))):
        samples[i] *= i / a
    for i in range(min(b, len(samples))):
        samples[-1 - i] *= i / b
    return samples


def marimba(freq, seconds=0.45, bright=1.0):
    """A struck bar: the fundamental plus the bar's 4th and 10th partials, which die away much faster."""
    out = []
    for i in range(int(seconds * RATE)):
        t = i / RATE
        attack = min(1.0, t / 0.003)
        body = math.sin(TAU * freq * t) * math.exp(-t * 9.0)
        ring = 0.35 * bright * math.sin(TAU * freq * 3.93 * t) * math.exp(-t * 28.0)
        tick = 0.12 * bright * math.sin(TAU * freq * 9.8 * t) * math.exp(-t * 70.0)
        out.append(attack * (body + ring + tick))
    return fade_edges(out)


def bell(freq, seconds):
    """A bright, glassy tone for the win jingle: harmonic partials with a gentle shimmer."""
    out = []
    for i in range(int(seconds * RATE)):
        t = i / RATE
        attack = min(1.0, t / 0.004)
        decay = math.exp(-t * 3.2)
        vib = 1.0 + 0.003 * math.sin(TAU * 5.5 * t)
        s = (math.sin(TAU * freq * vib * t)
             + 0.5 * math.sin(TAU * 2.0 * freq * t) * math.exp(-t * 4.0)
             + 0.25 * math.sin(TAU * 3.0 * freq * t) * math.exp(-t * 7.0)
             + 0.12 * math.sin(TAU * 4.02 * freq * t) * math.exp(-t * 11.0))
        out.append(attack * decay * s)
    return fade_edges(out, fade_out=0.05)


def pluck(freq, seconds):
    """A soft plucked note for the background melody: few partials, a rounded attack."""
    out = []
    for i in range(int(seconds * RATE)):
        t = i / RATE
        attack = min(1.0, t / 0.012)
        decay = math.exp(-t * 2.6)
        s = (math.sin(TAU * freq * t)
             + 0.3 * math.sin(TAU * 2.0 * freq * t) * math.exp(-t * 3.0)
             + 0.08 * math.sin(TAU * 3.0 * freq * t) * math.exp(-t * 6.0))
        out.append(attack * decay * s)
    return fade_edges(out, fade_out=0.08)


def pad(freqs, seconds):
    """A warm held chord: slightly detuned sines that swell in and out."""
    out = []
    n = int(seconds * RATE)
    for i in range(n):
        t = i / RATE
        swell = math.sin(math.pi * i / n) ** 1.5
        s = 0.0
        for f in freqs:
            s += math.sin(TAU * f * t) + 0.6 * math.sin(TAU * f * 1.003 * t + 1.0)
        out.append(swell * s / (1.6 * len(freqs)))
    return out


def make_step():
    return marimba(note("E5"), 0.42)


def make_win():
    """Three rising notes, the last one held: C6, E6, G6 over a soft lower octave."""
    out = silence(1.5)
    for k, (name, start, length) in enumerate((("C6", 0.0, 0.5), ("E6", 0.13, 0.5), ("G6", 0.26, 1.2))):
        mix(out, bell(note(name), length), start, 0.55 if k < 2 else 0.7)
        mix(out, marimba(note(name) / 2.0, 0.4, 0.5), start, 0.25)
    return fade_edges(out, fade_out=0.1)


def make_click():
    """A soft, short tap: a quickly damped tone with a breath of noise at the front."""
    rnd = random.Random(7)
    out = []
    for i in range(int(0.06 * RATE)):
        t = i / RATE
        tone = math.sin(TAU * 1400.0 * t) * math.exp(-t * 110.0)
        low = 0.6 * math.sin(TAU * 520.0 * t) * math.exp(-t * 60.0)
        noise = 0.25 * (rnd.random() * 2.0 - 1.0) * math.exp(-t * 400.0)
        out.append(tone + low + noise)
    return fade_edges(out, fade_in=0.0005)


def make_whoosh():
    """Noise through a resonant band-pass whose centre sweeps up and back down, swelling and fading."""
    rnd = random.Random(11)
    seconds = 0.7
    n = int(seconds * RATE)
    out = []
    low = band = 0.0
    for i in range(n):
        x = i / n
        centre = 300.0 + 2200.0 * math.sin(math.pi * x) ** 2
        f = 2.0 * math.sin(math.pi * centre / RATE)
        q = 0.35
        noise = rnd.random() * 2.0 - 1.0
        # state-variable filter: one step per sample
        low += f * band
        high = noise - low - q * band
        band += f * high
        envelope = math.sin(math.pi * x) ** 2 * (1.0 - 0.3 * x)
        out.append(band * envelope)
    return fade_edges(out)


def make_music():
    """A 20-second loop at 96 beats a minute: eight bars of C - Am - F - G, a pad under a plucked tune."""
    beat = 60.0 / 96.0
    bars = 8
    length = bars * 4 * beat
    out = [0.0] * int(round(length * RATE))
    chords = [
        ("C4", "E4", "G4"), ("A3", "C4", "E4"), ("F3", "A3", "C4"), ("G3", "B3", "D4"),
        ("C4", "E4", "G4"), ("A3", "C4", "E4"), ("F3", "A3", "C4"), ("G3", "B3", "D4"),
    ]
    basses = ["C3", "A2", "F2", "G2", "C3", "A2", "F2", "G2"]
    # (bar, beat in bar, note, beats held)
    tune = [
        (0, 0, "E5", 1), (0, 1, "G5", 1), (0, 2, "E5", 1), (0, 3, "D5", 1),
        (1, 0, "C5", 1.5), (1, 1.5, "E5", 0.5), (1, 2, "A4", 2),
        (2, 0, "A4", 1), (2, 1, "C5", 1), (2, 2, "F5", 1), (2, 3, "E5", 1),
        (3, 0, "D5", 2), (3, 2, "B4", 1), (3, 3, "G4", 1),
        (4, 0, "E5", 1), (4, 1, "G5", 1), (4, 2, "C6", 1), (4, 3, "B5", 1),
        (5, 0, "A5", 1.5), (5, 1.5, "G5", 0.5), (5, 2, "E5", 2),
        (6, 0, "F5", 1), (6, 1, "E5", 1), (6, 2, "C5", 1), (6, 3, "A4", 1),
        (7, 0, "B4", 1), (7, 1, "D5", 1), (7, 2, "G4", 2),
    ]
    for bar in range(bars):
        start = bar * 4 * beat
        mix(out, pad([note(n) for n in chords[bar]], 4 * beat + 0.3), start, 0.35, wrap=True)
        mix(out, pluck(note(basses[bar]), 2 * beat), start, 0.45, wrap=True)
        mix(out, pluck(note(basses[bar]) * 1.5, 2 * beat), start + 2 * beat, 0.3, wrap=True)
    for bar, at, name, held in tune:
        mix(out, pluck(note(name), max(0.6, held * beat + 0.4)), (bar * 4 + at) * beat, 0.5, wrap=True)
    return out


def normalise(samples, peak):
    top = max(abs(s) for s in samples) or 1.0
    return [s * peak / top for s in samples]


def write_wav(path, samples):
    frames = bytearray()
    for s in samples:
        v = int(round(max(-1.0, min(1.0, s)) * 32767.0))
        frames += struct.pack("<h", v)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))


def write_clip_json(path, clip_file, seconds):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump({"$type": "AudioClip", "file": clip_file, "length": round(seconds, 3)}, f, indent=2)
        f.write("\n")


SOUNDS = [
    # name, builder, peak level (the music is quiet under everything else)
    ("step", make_step, 0.8),
    ("win", make_win, 0.85),
    ("click", make_click, 0.5),
    ("next-level", make_whoosh, 0.7),
    ("music", make_music, 0.3),
]


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "content", "sounds"))
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=default_out, help="folder for the WAV and clip files")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    for name, build, peak in SOUNDS:
        samples = normalise(build(), peak)
        wav = os.path.join(args.out, name + ".wav")
        write_wav(wav, samples)
        seconds = len(samples) / RATE
        write_clip_json(os.path.join(args.out, name + ".json"), "sounds/" + name + ".wav", seconds)
        print(f"{name}.wav  {seconds:.3f} s  {os.path.getsize(wav)} bytes")


if __name__ == "__main__":
    main()
