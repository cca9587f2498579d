"""Generates the game's sound effects and its background music into assets/sounds/.

    python3 tools/sounds/make_sounds.py            write every sound
    python3 tools/sounds/make_sounds.py --check    regenerate in memory and
                                                   report files that differ

Each sound is synthesised from noise, filters and struck tones; every random
choice comes from a generator seeded per sound, so the output is the same
byte for byte on every run.
"""

import argparse
import math
import random
import sys
from pathlib import Path

sys.dont_write_bytecode = True  # keep the tools folder free of __pycache__

from dsp import (
    constant, finish, glide, grains, mix_into, one_pole_highpass, shaped,
    silence, small_room, state_variable, struck, swell, tone, wav_bytes,
    white_noise,
)

from music import RATE as MUSIC_RATE, music

OUTPUT_DIR = Path(__file__).resolve().parents[2] / "assets" / "sounds"


def paper_swish(rng, seconds, sweep, envelope, q):
    """Noise through a moving band-pass: the air a flap pushes as it turns."""
    return shaped(state_variable(white_noise(rng, seconds), sweep, q, "band"), envelope)


def softened(signal, cutoff):
    """Rolls off the top so noise reads as paper and air rather than hiss."""
    return state_variable(signal, constant(cutoff), 0.7, "low")


def paper_crinkle(rng, seconds, envelope, rate, centre):
    """Tiny irregular crackles in a high band, denser where the flap moves fastest."""
    crackles = grains(rng, seconds, lambda t: rate * envelope(t), 0.0008, envelope)
    return state_variable(crackles, constant(centre), 1.4, "band")


def landing(rng, start_hz, end_hz, decay, thump_cutoff):
    """The flap meeting the sheet: a short, dull, slightly falling knock."""
    knock = tone(
        glide(start_hz, end_hz, 0.0, 0.05),
        [(1.0, 1.0, 0.08), (2.14, 0.22, 0.018), (3.9, 0.08, 0.008)],
        0.12,
        struck(0.002, decay),
    )
    thump = shaped(
        state_variable(white_noise(rng, 0.05), constant(thump_cutoff), 0.7, "low"),
        struck(0.001, 0.008),
    )
    return mix_into(knock, thump, 0.0, 0.6)


def fold():
    """A flap folding down: a falling swish with crinkle, landing with a low tock."""
    rng = random.Random(1001)
    length = 0.25
    motion = swell(0.0, 0.075, 0.18)
    air = silence(length)
    mix_into(air, paper_swish(rng, length, glide(2600.0, 600.0, 0.01, 0.17), motion, 1.6))
    mix_into(air, paper_swish(rng, length, glide(5000.0, 2500.0, 0.01, 0.15), swell(0.01, 0.06, 0.15), 1.0), 0.0, 0.2)
    out = softened(air, 7000.0)
    mix_into(out, paper_crinkle(rng, length, swell(0.005, 0.07, 0.16), 500.0, 3600.0), 0.0, 1.6)
    mix_into(out, landing(rng, 210.0, 140.0, 0.035, 700.0), 0.158, 0.35)
    return finish(out, length, 0.003, 0.03)


def unfold():
    """A flap lifting back: a lighter, rising swish that settles with a soft pat."""
    rng = random.Random(1002)
    length = 0.25
    motion = swell(0.0, 0.1, 0.18)
    air = silence(length)
    mix_into(air, paper_swish(rng, length, glide(800.0, 3600.0, 0.0, 0.16), motion, 1.6), 0.0, 0.8)
    mix_into(air, paper_swish(rng, length, glide(3000.0, 7000.0, 0.02, 0.16), swell(0.03, 0.11, 0.17), 1.0), 0.0, 0.2)
    out = softened(air, 9000.0)
    mix_into(out, paper_crinkle(rng, length, swell(0.02, 0.1, 0.17), 300.0, 4800.0), 0.0, 1.1)
    mix_into(out, landing(rng, 320.0, 260.0, 0.02, 1100.0), 0.172, 0.3)
    return finish(out, length, 0.004, 0.03)


# A struck bar with a touch of bell: harmonic low partials, slightly stretched upper ones.
CHIME_PARTIALS = [
    (1.0, 1.0, 0.55),
    (2.0, 0.30, 0.30),
    (3.01, 0.14, 0.14),
    (4.07, 0.10, 0.07),
    (6.79, 0.04, 0.035),
]


def chime(rng, frequency, seconds, decay):
    note = tone(constant(frequency), CHIME_PARTIALS, seconds, struck(0.005, decay))
    mallet = shaped(
        state_variable(white_noise(rng, 0.02), constant(frequency * 3.0), 2.0, "band"),
        struck(0.0005, 0.003),
    )
    return mix_into(note, mallet, 0.0, 0.25)


def win():
    """A bright rising arpeggio, C major with the octave, ringing into a soft room."""
    rng = random.Random(1003)
    length = 1.2
    notes = [(523.25, 0.0), (659.26, 0.085), (783.99, 0.17), (1046.50, 0.255)]
    out = silence(length)
    for i, (frequency, start) in enumerate(notes):
        last = i == len(notes) - 1
        decay = 0.42 if last else 0.3
        mix_into(out, chime(rng, frequency, length - start, decay), start, 1.0 if last else 0.8)
    # A faint octave above the top note gives the final strike its sparkle.
    mix_into(out, chime(rng, 2093.0, length - 0.255, 0.18), 0.255, 0.18)
    out = small_room(out, 0.28, 0.9, 0.35)
    return finish(out, length, 0.002, 0.3)


def trembling(envelope, rate):
    """The envelope with a gentle tremolo at `rate` per second: the flicker of a shimmer."""
    return lambda t: envelope(t) * (0.65 + 0.35 * math.sin(2.0 * math.pi * rate * t))


def transition():
    """A swelling whoosh with a rising shimmer and scattered sparkles."""
    rng = random.Random(1004)
    length = 0.8
    air = silence(length)
    body = swell(0.0, 0.42, 0.78)
    mix_into(air, paper_swish(rng, length, glide(350.0, 2600.0, 0.0, 0.55), body, 1.0))
    mix_into(air, paper_swish(rng, length, glide(2000.0, 6500.0, 0.05, 0.6), swell(0.08, 0.45, 0.75), 2.0), 0.0, 0.25)
    out = softened(air, 6000.0)

    # The shimmer: a sweeping cluster of fifths and octaves, each voice with its own tremolo.
    sweep = glide(660.0, 1320.0, 0.05, 0.7)
    cluster = swell(0.04, 0.5, 0.79)
    for ratio, rate, level in ((1.0, 9.0, 1.0), (1.5, 11.5, 0.7), (2.0, 13.0, 0.55), (3.0, 7.5, 0.35)):
        voice = tone(lambda t, k=ratio: sweep(t) * k, [(1.0, 1.0, 10.0), (2.0, 0.15, 10.0)], length,
                     trembling(cluster, rate))
        mix_into(out, voice, 0.0, 0.25 * level)

    sparkle_notes = [2093.0, 2349.3, 2637.0, 3136.0, 3520.0, 4186.0]
    for _ in range(16):
        start = 0.12 + 0.55 * rng.random()
        frequency = rng.choice(sparkle_notes)
        ping = tone(constant(frequency), [(1.0, 1.0, 0.08), (2.76, 0.2, 0.03)], 0.2, struck(0.002, 0.07))
        mix_into(out, ping, start, 0.18 * (0.5 + 0.5 * rng.random()) * (0.4 + body(start)))

    out = small_room(out, 0.35, 0.7, 0.3)
    return finish(out, length, 0.01, 0.12)


def click():
    """A tiny, rounded tap for buttons."""
    rng = random.Random(1005)
    length = 0.08
    out = tone(glide(1500.0, 1150.0, 0.0, 0.02), [(1.0, 1.0, 0.02), (2.4, 0.2, 0.006)], length, struck(0.0008, 0.014))
    tick = shaped(state_variable(white_noise(rng, 0.01), constant(4000.0), 1.2, "band"), struck(0.0003, 0.0025))
    mix_into(out, tick, 0.0, 0.3)
    mix_into(out, tone(constant(420.0), [(1.0, 1.0, 1.0)], length, struck(0.001, 0.01)), 0.0, 0.3)
    return finish(one_pole_highpass(out, 120.0), length, 0.0005, 0.02)


def effect(make):
    return lambda: wav_bytes(make())


# Each file and what makes its bytes.
SOUNDS = {
    "fold.wav": effect(fold),
    "unfold.wav": effect(unfold),
    "win.wav": effect(win),
    "transition.wav": effect(transition),
    "click.wav": effect(click),
    "music.wav": lambda: wav_bytes(music(), MUSIC_RATE),
}


def check(output_dir):
    """Regenerates every sound in memory and reports files that are missing or differ."""
    stale = []
    for name, make in SOUNDS.items():
        path = output_dir / name
        if not path.exists() or path.read_bytes() != make():
            stale.append(name)
    for name in stale:
        print(f"out of date: {name}")
    return 1 if stale else 0


def main():
    parser = argparse.ArgumentParser(description="Generate the game's sound effects.")
    parser.add_argument("--out", type=Path, default=OUTPUT_DIR, help="output folder (default: assets/sounds)")
    parser.add_argument("--check", action="store_true", help="compare instead of writing")
    args = parser.parse_args()
    if args.check:
        return check(args.out)
    args.out.mkdir(parents=True, exist_ok=True)
    for name, make in SOUNDS.items():
        (args.out / name).write_bytes(make())
        print(f"wrote {args.out / name}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
