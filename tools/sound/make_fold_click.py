#!/usr/bin/env python3
"""Writes assets/sounds/fold_click.wav: the soft paper snap of a flap folding over.

A short rustle (noise, band-limited, with a fast attack and decay) over a low, damped knock, so it
reads as paper landing on paper rather than a beep. Deterministic: the same file on every run.
    python3 tools/sound/make_fold_click.py
"""
import math
import os
import random
import struct
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "sounds", "fold_click.wav"))
RATE = 44100
LENGTH = 0.22  # seconds


def samples():
    rng = random.Random(7)
    low = band = 0.0
    for i in range(int(RATE * LENGTH)):
        t = i / RATE
        # Rustle: white noise through a simple state-variable band-pass around 2.5 kHz.
        noise = rng.uniform(-1.0, 1.0)
        f = 2 * math.sin(math.pi * 2500 / RATE)
        low += f * band
        high = noise - low - 0.7 * band
        band += f * high
        rustle = band * min(1.0, t / 0.004) * math.exp(-t / 0.035)
        # Knock: a damped 180 Hz sine that lands a few milliseconds after the rustle starts.
        k = max(0.0, t - 0.012)
        knock = math.sin(2 * math.pi * 180 * k) * math.exp(-k / 0.025) * (1.0 if t >= 0.012 else 0.0)
        yield 0.55 * rustle + 0.45 * knock


def main():
    data = list(samples())
    peak = max(abs(s) for s in data) or 1.0
    fade = int(RATE * 0.01)
    frames = bytearray()
    for i, s in enumerate(data):
        s = s / peak * 0.8
        if i >= len(data) - fade:
            s *= (len(data) - i) / fade
        frames += struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767))
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with wave.open(OUT, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))
    print(f"{len(data)} samples -> {os.path.relpath(OUT, os.path.join(HERE, '..', '..'))}")


if __name__ == "__main__":
    main()
