"""Small signal-processing kit for the game's sound effects.

Signals are plain lists of floats at SAMPLE_RATE, nominally within -1..1.
Everything here is deterministic: randomness comes only from the
random.Random instances the callers pass in.
"""

import io
import math
import struct
import wave

SAMPLE_RATE = 44100
PEAK_DBFS = -3.0


def samples(seconds):
    return int(round(seconds * SAMPLE_RATE))


def silence(seconds):
    return [0.0] * samples(seconds)


def white_noise(rng, seconds):
    return [rng.random() * 2.0 - 1.0 for _ in range(samples(seconds))]


def shaped(signal, gain_at):
    """Multiplies each sample by gain_at(time in seconds)."""
    return [x * gain_at(i / SAMPLE_RATE) for i, x in enumerate(signal)]


def mix_into(target, source, at_seconds=0.0, gain=1.0):
    """Adds source into target starting at at_seconds; the tail past target's end is dropped."""
    start = samples(at_seconds)
    for i, x in enumerate(source):
        j = start + i
        if j >= len(target):
            break
        target[j] += gain * x
    return target


# Envelopes: functions of time returning a gain in 0..1.

def smooth_step(x):
    """Raised-cosine ramp from 0 at x<=0 to 1 at x>=1; no corners, so no clicks."""
    if x <= 0.0:
        return 0.0
    if x >= 1.0:
        return 1.0
    return 0.5 - 0.5 * math.cos(math.pi * x)


def swell(start, peak, end):
    """Rises smoothly from start to peak, then falls smoothly to silence at end."""
    def gain(t):
        if t <= start or t >= end:
            return 0.0
        if t < peak:
            return smooth_step((t - start) / (peak - start))
        return 1.0 - smooth_step((t - peak) / (end - peak))
    return gain


def struck(attack, decay_tau):
    """A soft attack of `attack` seconds followed by an exponential decay."""
    def gain(t):
        if t < 0.0:
            return 0.0
        return smooth_step(t / attack) * math.exp(-t / decay_tau)
    return gain


# Filters.

def state_variable(signal, cutoff_at, q, mode):
    """Trapezoidal state-variable filter; the cutoff may move per sample.

    mode is "low", "band" (unity gain at the centre) or "high".
    The trapezoidal form stays stable while the cutoff sweeps, which a
    swish needs.
    """
    k = 1.0 / q
    ic1 = ic2 = 0.0
    out = []
    nyquist_guard = SAMPLE_RATE * 0.45
    for i, v0 in enumerate(signal):
        fc = min(cutoff_at(i / SAMPLE_RATE), nyquist_guard)
        g = math.tan(math.pi * fc / SAMPLE_RATE)
        a1 = 1.0 / (1.0 + g * (g + k))
        a2 = g * a1
        a3 = g * a2
        v3 = v0 - ic2
        v1 = a1 * ic1 + a2 * v3
        v2 = ic2 + a2 * ic1 + a3 * v3
        ic1 = 2.0 * v1 - ic1
        ic2 = 2.0 * v2 - ic2
        if mode == "low":
            out.append(v2)
        elif mode == "band":
            out.append(k * v1)
        else:
            out.append(v0 - k * v1 - v2)
    return out


def constant(value):
    return lambda t: value


def glide(start_value, end_value, start_time, end_time):
    """Exponential glide between two frequencies, held flat outside the span."""
    ratio = end_value / start_value

    def value(t):
        x = min(max((t - start_time) / (end_time - start_time), 0.0), 1.0)
        return start_value * ratio ** x
    return value


def one_pole_highpass(signal, cutoff):
    """Removes rumble and DC below cutoff."""
    a = math.exp(-2.0 * math.pi * cutoff / SAMPLE_RATE)
    out = []
    prev_in = prev_out = 0.0
    for x in signal:
        y = a * (prev_out + x - prev_in)
        prev_in, prev_out = x, y
        out.append(y)
    return out


# Sources.

def tone(frequency_at, partials, seconds, envelope):
    """A sum of partials that follow a (possibly gliding) fundamental.

    partials is a list of (frequency ratio, amplitude, decay tau in seconds);
    each partial decays on its own so upper ones die first, as on a struck bar.
    envelope shapes the whole tone (attack and overall decay).
    """
    n = samples(seconds)
    phases = [0.0] * len(partials)
    out = []
    two_pi = 2.0 * math.pi
    for i in range(n):
        t = i / SAMPLE_RATE
        f = frequency_at(t)
        x = 0.0
        for p, (ratio, amplitude, tau) in enumerate(partials):
            phases[p] += two_pi * f * ratio / SAMPLE_RATE
            if f * ratio < SAMPLE_RATE * 0.45:
                x += amplitude * math.exp(-t / tau) * math.sin(phases[p])
        out.append(x * envelope(t))
    return out


def grains(rng, seconds, rate_at, grain_seconds, amplitude_at):
    """Sparse short noise bursts; their density follows rate_at (bursts per second).

    Used for the crinkle of paper: many tiny, irregular crackles.
    """
    out = silence(seconds)
    grain_n = max(2, samples(grain_seconds))
    for i in range(len(out)):
        t = i / SAMPLE_RATE
        if rng.random() < rate_at(t) / SAMPLE_RATE:
            level = amplitude_at(t) * (0.3 + 0.7 * rng.random())
            sign = 1.0 if rng.random() < 0.5 else -1.0
            for j in range(grain_n):
                if i + j >= len(out):
                    break
                decay = math.exp(-4.0 * j / grain_n)
                out[i + j] += sign * level * decay * (rng.random() * 2.0 - 1.0)
    return out


# Space.

def small_room(signal, wet, decay_seconds, damping):
    """A light reverberant tail: parallel damped comb filters into two all-passes.

    decay_seconds is the time for the tail to fall by 60 dB; damping (0..1)
    darkens each echo so the tail sounds soft rather than metallic.
    """
    comb_delays = [1117, 1277, 1423, 1559, 1693, 1811]
    combs_out = [0.0] * len(signal)
    for delay in comb_delays:
        feedback = 10.0 ** (-3.0 * delay / (decay_seconds * SAMPLE_RATE))
        line = [0.0] * delay
        store = 0.0
        pos = 0
        for i, x in enumerate(signal):
            y = line[pos]
            store = y * (1.0 - damping) + store * damping
            line[pos] = x + store * feedback
            pos = (pos + 1) % delay
            combs_out[i] += y / len(comb_delays)
    for delay, gain in ((347, 0.6), (113, 0.6)):
        line = [0.0] * delay
        pos = 0
        for i, x in enumerate(combs_out):
            buffered = line[pos]
            y = -gain * x + buffered
            line[pos] = x + gain * y
            pos = (pos + 1) % delay
            combs_out[i] = y
    return [dry + wet * w for dry, w in zip(signal, combs_out)]


# Finishing and output.

def finish(signal, seconds, fade_in, fade_out):
    """Trims to length, fades both ends, removes DC and normalises the peak.

    The DC correction is shaped by the same fade window, so the ends stay
    at exactly zero while the mean becomes zero.
    """
    n = samples(seconds)
    x = (list(signal) + [0.0] * n)[:n]
    x = one_pole_highpass(x, 25.0)
    window = []
    for i in range(n):
        t = i / SAMPLE_RATE
        window.append(smooth_step(t / fade_in) * smooth_step((seconds - t) / fade_out))
    x = [s * w for s, w in zip(x, window)]
    offset = sum(x) / sum(window)
    x = [s - offset * w for s, w in zip(x, window)]
    peak = max(abs(s) for s in x)
    target = 10.0 ** (PEAK_DBFS / 20.0)
    return [s * target / peak for s in x]


def to_pcm16(signal):
    frames = bytearray()
    for s in signal:
        value = int(round(max(-1.0, min(1.0, s)) * 32767.0))
        frames += struct.pack("<h", value)
    return bytes(frames)


def wav_bytes(signal, rate=SAMPLE_RATE):
    """The signal as a complete 16-bit mono PCM WAV file."""
    buffer = io.BytesIO()
    with wave.open(buffer, "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(rate)
        out.writeframes(to_pcm16(signal))
    return buffer.getvalue()
