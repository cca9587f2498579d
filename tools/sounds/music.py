"""The game's background music: a slow, quiet loop to play under the effects for as long as one likes.

32 seconds at 60 beats a minute in F major: a soft pad of seventh chords, a round bass on each chord's
root and a sparse music-box tune, in a gentle room. It is written on a circle rather than a line: every
note that rings past the end of the loop carries on from its start, and the room runs as if the loop had
always been playing, so the last sample leads into the first like any two neighbours.

Mono, 22050 Hz: nothing in it is above about 3 kHz, and the file stays small.
"""

import math
import random

RATE = 22050
BEAT = 1.0                      # seconds; 60 beats a minute
BARS = 8
LENGTH = BARS * 4 * BEAT        # 32 seconds
PEAK_DBFS = -12.0               # well under the effects, which peak at -3 dBFS

# Two bars per chord, as MIDI note numbers (F3 = 53).
CHORDS = [
    (41, [53, 57, 60, 64]),     # Fmaj7:  F  | F A C E
    (38, [53, 57, 60, 62]),     # Dm7:    D  | F A C D
    (46, [50, 53, 57, 62]),     # Bbmaj7: Bb | D F A D
    (36, [52, 55, 58, 60]),     # C7:     C  | E G Bb C
]

# The tune: (beat, MIDI note) over the 32 beats, mostly on the pentatonic notes of F, with rests.
TUNE = [
    (0, 72), (1.5, 69), (3, 67),
    (4, 69), (6, 72), (7, 74),
    (8, 74), (9.5, 72), (11, 69),
    (12, 67), (14, 65),
    (16, 70), (17.5, 69), (19, 65),
    (20, 67), (22, 69),
    (24, 67), (25.5, 64), (27, 67),
    (28, 72), (30, 69),
]


def hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def n(seconds):
    return int(round(seconds * RATE))


def add_note(loop, start, seconds, partials, envelope):
    """Adds a note of partials (frequency in Hz, amplitude) from `start`, wrapping round the loop's end."""
    size = len(loop)
    first = n(start)
    steps = [2.0 * math.pi * f / RATE for f, _ in partials]
    for i in range(n(seconds)):
        gain = envelope(i / RATE)
        if gain == 0.0:
            continue
        x = 0.0
        for step, (_, amplitude) in zip(steps, partials):
            x += amplitude * math.sin(step * i)
        loop[(first + i) % size] += gain * x


def swell(attack, hold, release):
    """A slow raised-cosine rise, a hold, and a slow fall: a bowed, breathing pad."""
    def gain(t):
        if t < attack:
            return 0.5 - 0.5 * math.cos(math.pi * t / attack)
        t -= attack
        if t < hold:
            return 1.0
        t -= hold
        if t < release:
            return 0.5 + 0.5 * math.cos(math.pi * t / release)
        return 0.0
    return gain


def plucked(attack, decay, seconds):
    """A soft onset and an exponential fall, eased to zero at the end of the note."""
    def gain(t):
        if t >= seconds:
            return 0.0
        onset = 0.5 - 0.5 * math.cos(math.pi * min(t / attack, 1.0))
        tail = min(1.0, (seconds - t) / 0.3)
        return onset * math.exp(-t / decay) * tail
    return gain


def pad(loop):
    """Each chord swells in over a beat and a half and fades over two while the next one rises."""
    chord_seconds = 8 * BEAT
    for c, (_, notes) in enumerate(CHORDS):
        start = c * chord_seconds - 1.0
        for note in notes:
            f = hz(note)
            # Two voices a few cents apart beat slowly against each other; the octave is faint.
            for detune in (0.9985, 1.0015):
                add_note(loop, start, chord_seconds + 2.5,
                         [(f * detune, 0.5), (2 * f * detune, 0.06)],
                         swell(1.5, chord_seconds - 1.0, 2.0))


def bass(loop):
    """A round, low note on the first and third beats of each bar."""
    for c, (root, _) in enumerate(CHORDS):
        f = hz(root)
        for bar in range(2):
            for beat in (0, 2):
                start = c * 8 * BEAT + bar * 4 * BEAT + beat * BEAT
                level = 1.0 if beat == 0 else 0.7
                add_note(loop, start, 2.4, [(f, level), (2 * f, 0.18 * level)], plucked(0.03, 0.9, 2.4))


def music_box(loop, rng):
    """Small bell-like notes: a pure tone with a quiet, slightly inharmonic upper partial."""
    for beat, note in TUNE:
        f = hz(note)
        level = 0.8 + 0.2 * rng.random()
        add_note(loop, beat * BEAT, 3.0,
                 [(f, level), (2.0 * f, 0.16 * level), (3.0 * f, 0.05 * level)],
                 plucked(0.004, 0.7, 3.0))


def circular_room(loop, wet, decay_seconds, damping):
    """A soft room run over the loop twice: the second pass starts with the tail of the first, as if always looping."""
    size = len(loop)
    comb_delays = [557, 641, 709, 787, 853, 911]
    tail = [0.0] * size
    for delay in comb_delays:
        feedback = 10.0 ** (-3.0 * delay / (decay_seconds * RATE))
        line = [0.0] * delay
        store = 0.0
        pos = 0
        for lap in range(2):
            for i in range(size):
                y = line[pos]
                store = y * (1.0 - damping) + store * damping
                line[pos] = loop[i] + store * feedback
                pos = (pos + 1) % delay
                if lap == 1:
                    tail[i] += y / len(comb_delays)
    for delay, gain in ((173, 0.6), (59, 0.6)):
        line = [0.0] * delay
        pos = 0
        out = [0.0] * size
        for lap in range(2):
            for i in range(size):
                buffered = line[pos]
                y = -gain * tail[i] + buffered
                line[pos] = tail[i] + gain * y
                pos = (pos + 1) % delay
                if lap == 1:
                    out[i] = y
        tail = out
    return [dry + wet * w for dry, w in zip(loop, tail)]


def circular_lowpass(loop, cutoff):
    """A gentle one-pole low-pass, also run twice round the circle so the join is filtered like the rest."""
    a = math.exp(-2.0 * math.pi * cutoff / RATE)
    y = 0.0
    out = [0.0] * len(loop)
    for lap in range(2):
        for i, x in enumerate(loop):
            y = (1.0 - a) * x + a * y
            if lap == 1:
                out[i] = y
    return out


def music():
    rng = random.Random(1006)
    loop = [0.0] * n(LENGTH)
    pad_part = [0.0] * len(loop)
    pad(pad_part)
    bass_part = [0.0] * len(loop)
    bass(bass_part)
    tune_part = [0.0] * len(loop)
    music_box(tune_part, rng)
    for i in range(len(loop)):
        loop[i] = 0.05 * pad_part[i] + 0.32 * bass_part[i] + 0.30 * tune_part[i]
    loop = circular_room(loop, 0.45, 2.2, 0.45)
    loop = circular_lowpass(loop, 3000.0)
    mean = sum(loop) / len(loop)
    peak = max(abs(x - mean) for x in loop)
    target = 10.0 ** (PEAK_DBFS / 20.0)
    return [(x - mean) * target / peak for x in loop]
