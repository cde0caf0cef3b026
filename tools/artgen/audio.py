"""A tiny synthesiser for the game's sounds: a click, short effects and one looping
music track. Mono 16-bit WAV at 22050 Hz; deterministic (seeded noise)."""
import math
import os
import random
import struct
import wave

RATE = 22050


def _write(path, samples):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    g = 0.89 / peak if peak > 0.89 else 1.0
    data = b"".join(struct.pack("<h", int(max(-1, min(1, s * g)) * 32767)) for s in samples)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(data)


def _buf(seconds):
    return [0.0] * int(RATE * seconds)


def midi(m):
    return 440.0 * 2 ** ((m - 69) / 12)


def bell(buf, t0, freq, dur, amp, bright=0.35, decay=3.0, wrap=False):
    """Music-box tone: sine plus a few inharmonic partials with exponential decay."""
    i0 = int(t0 * RATE)
    n = int(dur * RATE)
    partials = ((1, 1.0), (2, bright), (3.01, bright * 0.35), (4.2, bright * 0.12))
    for i in range(n):
        j = i0 + i
        if j >= len(buf):
            if not wrap:
                break
            j %= len(buf)
        t = i / RATE
        env = math.exp(-decay * t) * min(1.0, t / 0.004)
        s = 0.0
        for mul, a in partials:
            s += a * math.sin(2 * math.pi * freq * mul * t) * math.exp(-decay * (mul - 1) * 0.6 * t)
        buf[j] += amp * env * s


def soft(buf, t0, freq, dur, amp, attack=0.05, release=0.3, wrap=False):
    """A warm pad/bass tone: sine with a touch of second harmonic and a slow envelope."""
    i0 = int(t0 * RATE)
    n = int((dur + release) * RATE)
    for i in range(n):
        j = i0 + i
        if j >= len(buf):
            if not wrap:
                break
            j %= len(buf)
        t = i / RATE
        if t < attack:
            env = t / attack
        elif t < dur:
            env = 1.0
        else:
            env = max(0.0, 1 - (t - dur) / release)
        s = math.sin(2 * math.pi * freq * t) + 0.18 * math.sin(4 * math.pi * freq * t)
        buf[j] += amp * env * s


def click():
    b = _buf(0.06)
    for i in range(len(b)):
        t = i / RATE
        f = 1900 - 9000 * t
        b[i] = 0.8 * math.sin(2 * math.pi * f * t) * math.exp(-70 * t)
    return b


def pop():
    b = _buf(0.16)
    ph = 0.0
    for i in range(len(b)):
        t = i / RATE
        f = 380 + 900 * (1 - math.exp(-30 * t))
        ph += 2 * math.pi * f / RATE
        b[i] = 0.9 * math.sin(ph) * math.exp(-22 * t) * min(1, t / 0.003)
    return b


def whoosh():
    rnd = random.Random(7)
    b = _buf(0.45)
    lp = 0.0
    lp2 = 0.0
    for i in range(len(b)):
        t = i / RATE
        x = rnd.uniform(-1, 1)
        cut = 0.03 + 0.25 * math.sin(math.pi * t / 0.45) ** 2
        lp += cut * (x - lp)
        lp2 += cut * (lp - lp2)
        env = math.sin(math.pi * t / 0.45) ** 1.5
        b[i] = 1.6 * (lp - lp2 * 0.5) * env
    return b


def unlock():
    b = _buf(1.3)
    for k, m in enumerate((72, 76, 79, 84)):
        bell(b, 0.09 * k, midi(m), 1.0, 0.45, bright=0.4, decay=3.2)
    bell(b, 0.38, midi(88), 0.9, 0.25, bright=0.5, decay=4.0)
    return b


def chime():
    b = _buf(0.9)
    for k, m in enumerate((79, 84, 88)):
        bell(b, 0.06 * k, midi(m), 0.8, 0.4, bright=0.45, decay=4.5)
    return b


def shutter():
    rnd = random.Random(11)
    b = _buf(0.22)
    for start, amp in ((0.0, 1.0), (0.075, 0.7)):
        i0 = int(start * RATE)
        lp = 0.0
        for i in range(int(0.05 * RATE)):
            t = i / RATE
            lp += 0.45 * (rnd.uniform(-1, 1) - lp)
            thunk = math.sin(2 * math.pi * 140 * t) * 0.6
            b[i0 + i] += amp * (lp + thunk) * math.exp(-90 * t)
    return b


def sparkle():
    b = _buf(0.7)
    for k, m in enumerate((91, 88, 93, 96)):
        bell(b, 0.07 * k, midi(m), 0.5, 0.25, bright=0.6, decay=7)
    return b


# ----------------------------------------------------------------------------- music

BPM = 80
BEAT = 60 / BPM
BARS = 8
CHORDS = [(48, (60, 64, 67)), (45, (57, 60, 64)), (41, (57, 60, 65)), (43, (59, 62, 67)),
          (48, (60, 64, 67)), (45, (57, 60, 64)), (38, (57, 62, 65)), (43, (59, 62, 67))]
MELODY = [  # (beat, midi, beats)
    (0, 76, 1), (1, 79, 1), (2, 81, 1), (3, 79, 1),
    (4, 76, 2), (6, 72, 1), (7, 74, 1),
    (8, 72, 1), (9, 74, 1), (10, 76, 1), (11, 79, 1),
    (12, 74, 3), (15, 71, 1),
    (16, 76, 1), (17, 79, 1), (18, 81, 1), (19, 84, 1),
    (20, 81, 1), (21, 79, 1), (22, 76, 2),
    (24, 77, 1), (25, 76, 1), (26, 74, 1), (27, 72, 1),
    (28, 74, 2), (30, 72, 2),
]


def music():
    length = BARS * 4 * BEAT
    b = [0.0] * int(round(length * RATE))
    for bar, (root, chord) in enumerate(CHORDS):
        t = bar * 4 * BEAT
        soft(b, t, midi(root), 2 * BEAT * 0.95, 0.22, attack=0.02, release=0.25, wrap=True)
        soft(b, t + 2 * BEAT, midi(root + 7 if root + 7 < 55 else root), 2 * BEAT * 0.95, 0.18, attack=0.02, release=0.25, wrap=True)
        for c in chord:  # pad
            soft(b, t, midi(c), 4 * BEAT * 0.9, 0.05, attack=0.4, release=0.6, wrap=True)
        arp = [chord[0], chord[1] + 12, chord[2], chord[1] + 12, chord[0] + 12, chord[2], chord[1] + 12, chord[2]]
        for k, m in enumerate(arp):
            bell(b, t + k * BEAT / 2, midi(m), BEAT * 1.2, 0.07, bright=0.25, decay=5, wrap=True)
    for beat, m, dur in MELODY:
        bell(b, beat * BEAT, midi(m), dur * BEAT + 0.6, 0.26, bright=0.3, decay=2.2, wrap=True)
    # gentle fade-free loop: notes that ring past the end were already wrapped to the start
    return b


def generate(folder, dump):
    files = {
        "click": click(), "pop": pop(), "whoosh": whoosh(), "unlock": unlock(),
        "chime": chime(), "shutter": shutter(), "sparkle": sparkle(),
    }
    info = {}
    for name, s in files.items():
        fade = int(0.012 * RATE)
        for k in range(fade):   # end every effect on silence, so that it never clicks
            s[-1 - k] *= k / fade
        for k in range(int(0.002 * RATE)):
            s[k] *= k / (0.002 * RATE)
        _write(os.path.join(folder, name + ".wav"), s)
        info[name] = dict(path="audio/%s.wav" % name, seconds=round(len(s) / RATE, 3), loop=False)
    m = music()
    _write(os.path.join(folder, "music_loop.wav"), m)
    info["music"] = dict(path="audio/music_loop.wav", seconds=round(len(m) / RATE, 3), loop=True, bpm=BPM)
    info["_uses"] = {
        "clickClip": "click", "placeObject": "pop", "panelSlide": "whoosh", "rewardUnlock": "unlock",
        "suitWorn": "chime", "capture": "shutter", "parachute": "sparkle", "music": "music"}
    dump("data/audio.json", info)
