"""What the sound tools share: filters, envelopes, mixing, levels and the WAV writer. Every sound of the game
is 16-bit mono WAV at 22050 Hz; the tools import this module from beside them (tools/sounds/ adds tools/ to
its path)."""
import math
import os
import struct
import wave

RATE = 22050
PEAK = 10 ** (-3 / 20)
TAU = 2 * math.pi


def noise(rng, seconds):
    """White noise from the tool's own seeded generator."""
    return [rng.uniform(-1, 1) for _ in range(int(seconds * RATE))]


def lowpass(samples, cutoff):
    """A one-pole low-pass."""
    a = 1.0 - math.exp(-TAU * cutoff / RATE)
    out, y = [], 0.0
    for s in samples:
        y += a * (s - y)
        out.append(y)
    return out


def highpass(samples, cutoff):
    return [s - l for s, l in zip(samples, lowpass(samples, cutoff))]


def bandpass(samples, centre, q):
    """A two-pole resonator (the usual biquad band-pass, constant peak gain)."""
    w = TAU * centre / RATE
    alpha = math.sin(w) / (2 * q)
    a0, a1, a2 = 1 + alpha, -2 * math.cos(w), 1 - alpha
    out, x1, x2, y1, y2 = [], 0.0, 0.0, 0.0, 0.0
    for x in samples:
        y = (alpha * x - alpha * x2 - a1 * y1 - a2 * y2) / a0
        x2, x1, y2, y1 = x1, x, y1, y
        out.append(y)
    return out


def loopable(samples, fade):
    """Cross-fades the tail into the head so the loop point is seamless."""
    body = samples[: len(samples) - fade]
    tail = samples[len(samples) - fade:]
    for k in range(fade):
        t = k / fade
        body[k] = body[k] * t + tail[k] * (1.0 - t)
    return body


def fade_edges(samples, attack=0.005, release=0.05):
    """No sound starts or ends on a jump: a linear rise over attack seconds and fall over release seconds."""
    n = len(samples)
    a, r = max(1, int(attack * RATE)), max(1, int(release * RATE))
    return [s * min(1.0, k / a, (n - 1 - k) / r) for k, s in enumerate(samples)]


def mix(out, at, samples, level=1.0):
    """Adds samples into out from sample index at, dropping what falls outside it."""
    at = int(at)
    for k, s in enumerate(samples):
        if 0 <= at + k < len(out):
            out[at + k] += level * s


def scale(bufs, peak=PEAK):
    """Brings buffers that play together to one level, so the loudest of them peaks at peak."""
    top = max(max(abs(s) for s in b) for b in bufs) or 1.0
    return [[s * peak / top for s in b] for b in bufs]


def normalise(samples, peak=PEAK):
    return scale([samples], peak)[0]


def write(path, samples, quantise=round):
    """Writes samples in [-1, 1] (clipped there) as 16-bit PCM; quantise turns each scaled sample into a whole
    number (the voices and the painting sounds were made truncating, and keep it so their files stay as they are)."""
    os.makedirs(os.path.dirname(path) or ".", exist_ok=True)
    with wave.open(path, "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(b"".join(struct.pack("<h", int(quantise(max(-1.0, min(1.0, s)) * 32767))) for s in samples))
