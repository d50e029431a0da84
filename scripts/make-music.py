#!/usr/bin/env python3
"""Synthesises the seasonal events' music and encodes it to Ogg Vorbis.

Writes assets/music/halloween.ogg and assets/music/christmas.ogg (mono, 22050 Hz, quality 3). Both pieces are
composed here, note by note. Each is rendered into a circular buffer one loop long, so release tails and echoes
that run past the end wrap round to the start and the loop joins without a seam.

Needs python3 (standard library only) and oggenc (Debian package vorbis-tools).
Usage: python3 scripts/make-music.py [output folder]
"""

import math
import os
import random
import shutil
import subprocess
import sys
import tempfile
import wave
from array import array

RATE = 22050
TWO_PI = 2.0 * math.pi


def hz(midi):
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


# Note names to MIDI numbers: "A4" = 69, "C#5" = 73, "Bb5" = 82.
def note(name):
    steps = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
    pitch = steps[name[0]]
    rest = name[1:]
    while rest and rest[0] in "#b":
        pitch += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return pitch + 12 * (int(rest) + 1)


class Loop:
    """A mono buffer exactly one loop long; anything written past its end wraps to the start."""

    def __init__(self, seconds):
        self.size = int(round(seconds * RATE))
        self.data = array("d", bytes(8 * self.size))

    def add(self, start, samples):
        first = int(round(start * RATE))
        n = self.size
        data = self.data
        for i, v in enumerate(samples):
            data[(first + i) % n] += v

    def echo(self, delay, gains):
        # Taps of the dry signal, indexed round the loop: no feedback, so one pass is exact.
        dry = array("d", self.data)
        n = self.size
        for k, gain in enumerate(gains, start=1):
            shift = int(round(delay * k * RATE))
            for i in range(n):
                self.data[i] += gain * dry[(i - shift) % n]

    def normalised(self, peak=0.8):
        top = max(abs(v) for v in self.data) or 1.0
        return [v * peak / top for v in self.data]


def envelope(i, attack, decay):
    t = i / RATE
    return min(1.0, t / attack) * math.exp(-t * decay)


def samples_for(seconds):
    return range(int(seconds * RATE))


# --- instruments -------------------------------------------------------------------------------------------------

def pluck(freq, length=0.6, amp=0.3, brightness=2.5):
    """A plucked string: two-operator FM whose index falls quickly."""
    out = []
    for i in samples_for(length):
        t = i / RATE
        index = brightness * math.exp(-t * 9.0)
        mod = index * math.sin(TWO_PI * freq * t)
        env = envelope(i, 0.003, 7.0) * min(1.0, (length - t) / 0.02)
        out.append(amp * env * math.sin(TWO_PI * freq * t + mod))
    return out


def music_box(freq, length=1.4, amp=0.3):
    """A small tuned comb: a clear fundamental and a quickly fading bright partial."""
    out = []
    for i in samples_for(length):
        t = i / RATE
        env = envelope(i, 0.002, 3.2) * min(1.0, (length - t) / 0.05)
        tone = math.sin(TWO_PI * freq * t) + 0.35 * math.exp(-t * 10.0) * math.sin(TWO_PI * freq * 3.0 * t)
        out.append(amp * env * tone)
    return out


GLOCK_PARTIALS = ((1.0, 1.0, 2.2), (2.76, 0.35, 6.0), (5.40, 0.15, 11.0), (8.93, 0.06, 18.0))


def glockenspiel(freq, length=2.0, amp=0.28):
    """A struck metal bar: its inharmonic modes, the higher ones dying sooner."""
    partials = [(freq * r, a, d) for r, a, d in GLOCK_PARTIALS if freq * r < RATE * 0.45]
    out = []
    for i in samples_for(length):
        t = i / RATE
        fade = min(1.0, t / 0.0015) * min(1.0, (length - t) / 0.05)
        v = 0.0
        for f, a, d in partials:
            v += a * math.exp(-t * d) * math.sin(TWO_PI * f * t)
        out.append(amp * fade * v)
    return out


def tubular_bell(freq, length=4.0, amp=0.22):
    """A deep bell: FM with an inharmonic ratio, its index and loudness dying together."""
    out = []
    for i in samples_for(length):
        t = i / RATE
        index = 3.5 * math.exp(-t * 1.8)
        mod = index * math.sin(TWO_PI * freq * 1.4 * t)
        env = envelope(i, 0.004, 1.1) * min(1.0, (length - t) / 0.1)
        v = 0.7 * math.sin(TWO_PI * freq * t + mod) + 0.3 * math.sin(TWO_PI * freq * 2.0 * t)
        out.append(amp * env * v)
    return out


def soft_bass(freq, length=1.0, amp=0.35):
    out = []
    for i in samples_for(length):
        t = i / RATE
        env = envelope(i, 0.006, 2.4) * min(1.0, (length - t) / 0.04)
        v = math.sin(TWO_PI * freq * t) + 0.3 * math.sin(TWO_PI * 2 * freq * t) + 0.08 * math.sin(TWO_PI * 3 * freq * t)
        out.append(amp * env * v)
    return out


def pad(freqs, length, amp=0.06, attack=0.5, release=0.7):
    """A soft chord: each note as three slightly detuned sines, swelling in and out."""
    voices = []
    for f in freqs:
        for detune in (0.997, 1.0, 1.003):
            voices.append(f * detune)
    total = length + release
    out = []
    for i in samples_for(total):
        t = i / RATE
        if t < attack:
            env = t / attack
        elif t < length:
            env = 1.0
        else:
            env = max(0.0, 1.0 - (t - length) / release)
        v = 0.0
        for f in voices:
            v += math.sin(TWO_PI * f * t)
        out.append(amp * env * env * v / 3.0)
    return out


def jingle(rng, amp=0.05, length=0.12):
    """A shake of small bells: a few very short high clusters, a little apart."""
    out = [0.0] * int(length * RATE)
    for _ in range(4):
        offset = int(rng.uniform(0.0, 0.025) * RATE)
        freqs = [rng.uniform(3200.0, 7800.0) for _ in range(5)]
        phases = [rng.uniform(0.0, TWO_PI) for _ in freqs]
        for i in range(len(out) - offset):
            t = i / RATE
            env = min(1.0, t / 0.001) * math.exp(-t * 55.0)
            v = 0.0
            for f, p in zip(freqs, phases):
                v += math.sin(TWO_PI * f * t + p)
            out[offset + i] += amp * env * v / 5.0
    return out


def theremin_line(notes, beat, amp=0.16):
    """A sung, gliding line: one continuous voice with vibrato, sliding between notes, silent on rests.

    notes: (start beat, length in beats, MIDI note or None). Returns the samples from beat 0."""
    end = max(s + d for s, d, _ in notes) * beat + 0.3
    length = int(end * RATE)
    pitch = [0.0] * length
    gate = [0.0] * length
    for start, dur, midi in notes:
        if midi is None:
            continue
        a, b = int(start * beat * RATE), int((start + dur) * beat * RATE)
        for i in range(a, min(b, length)):
            pitch[i] = hz(midi)
            gate[i] = 1.0
    out = []
    phase = 0.0
    freq = next(p for p in pitch if p > 0.0)
    level = 0.0
    glide = 1.0 - math.exp(-1.0 / (0.05 * RATE))
    swell = 1.0 - math.exp(-1.0 / (0.07 * RATE))
    for i in range(length):
        if pitch[i] > 0.0:
            freq += (pitch[i] - freq) * glide
        level += (gate[i] - level) * swell
        t = i / RATE
        vibrato = 1.0 + 0.012 * math.sin(TWO_PI * 5.2 * t) * min(1.0, t / 0.6)
        phase += TWO_PI * freq * vibrato / RATE
        out.append(amp * level * (math.sin(phase) + 0.18 * math.sin(2 * phase)))
    return out


# --- the pieces ----------------------------------------------------------------------------------------------------

def place(loop, beat, bar_beats, bars, instrument, **kw):
    """Plays a melody given bar by bar as (note name or None, beats) pairs."""
    at = 0.0
    for bar in bars:
        for name, beats in bar:
            if name is not None:
                loop.add(at * beat, instrument(hz(note(name)), **kw))
            at += beats
        assert abs(at % bar_beats) < 1e-9, "a bar does not add up"
    return at


def halloween():
    """A minor, 3/4, a friendly creeping waltz: plucked oom-pah-pah, a music box, then a gliding ghost voice."""
    beat = 60.0 / 112.0
    chords = ["Am", "Am", "Dm", "E", "Am", "F", "E", "E", "Am", "Am", "Dm", "Dm", "F", "E", "Am", "E"]
    shapes = {
        "Am": ("A2", ["A3", "C4", "E4"]),
        "Dm": ("D3", ["D4", "F4", "A4"]),
        "E": ("E2", ["G#3", "B3", "E4"]),
        "F": ("F2", ["A3", "C4", "F4"]),
    }
    loop = Loop(len(chords) * 3 * beat)

    for b, chord in enumerate(chords):
        root, triad = shapes[chord]
        t0 = b * 3 * beat
        loop.add(t0, pluck(hz(note(root)), length=1.2, amp=0.32, brightness=1.8))
        for k in (1, 2):
            for name in triad:
                loop.add(t0 + k * beat, pluck(hz(note(name)), length=0.25, amp=0.07, brightness=2.2))

    box = [
        [("A4", 1), ("C5", 0.5), ("E5", 0.5), ("A5", 1)],
        [("G#5", 0.5), ("A5", 0.5), ("E5", 1), ("C5", 1)],
        [("D5", 1), ("F5", 0.5), ("A5", 0.5), ("F5", 1)],
        [("E5", 1.5), ("D5", 0.5), ("C5", 0.5), ("B4", 0.5)],
        [("C5", 1), ("B4", 0.5), ("A4", 0.5), ("E5", 1)],
        [("F5", 1), ("E5", 0.5), ("D5", 0.5), ("C5", 1)],
        [("D5", 0.5), ("C5", 0.5), ("B4", 1), ("G#4", 1)],
        [("E4", 2), (None, 1)],
    ]
    place(loop, beat, 3, box, music_box, amp=0.22)

    # The second half: the ghost sings, the music box answers it softly an octave up on the long notes.
    ghost = [
        (24, 2, "E5"), (26, 1, "C5"),
        (27, 1.5, "A4"), (28.5, 0.5, "B4"), (29, 1, "C5"),
        (30, 2, "D5"), (32, 1, "F5"),
        (33, 1.5, "A5"), (34.5, 0.5, "G5"), (35, 1, "F5"),
        (36, 1, "C5"), (37, 1, "F5"), (38, 1, "A5"),
        (39, 1.5, "G#5"), (40.5, 0.5, "F5"), (41, 1, "E5"),
        (42, 1, "A5"), (43, 1, "E5"), (44, 1, "C5"),
        (45, 1, "B4"), (46, 1, "G#4"), (47, 0.8, "E4"),
    ]
    line = theremin_line([(s, d, note(n)) for s, d, n in ghost], beat)
    loop.add(0.0, line)
    for s, d, n in ghost:
        if d >= 2:
            loop.add(s * beat, music_box(hz(note(n) + 12), amp=0.07))

    for b in range(8, 16):
        _, triad = shapes[chords[b]]
        loop.add(b * 3 * beat, pad([hz(note(n)) for n in triad], 3 * beat, amp=0.035))

    loop.echo(beat * 0.75, (0.28, 0.12, 0.05))
    return loop


def christmas():
    """D major, 4/4: a glockenspiel tune over soft chords, bass and sleigh bells, a deep bell on every other bar."""
    beat = 60.0 / 116.0
    chords = ["D", "G", "A", "D", "Bm", "G", "Em", "A", "D", "D7", "G", "Gm", "D", "Bm", "Em", "A"]
    shapes = {
        "D": ("D3", "A2", ["D4", "F#4", "A4"]),
        "D7": ("D3", "A2", ["C4", "F#4", "A4"]),
        "G": ("G2", "D3", ["D4", "G4", "B4"]),
        "Gm": ("G2", "D3", ["D4", "G4", "Bb4"]),
        "A": ("A2", "E3", ["C#4", "E4", "A4"]),
        "Bm": ("B2", "F#3", ["D4", "F#4", "B4"]),
        "Em": ("E3", "B2", ["E4", "G4", "B4"]),
    }
    bar = 4 * beat
    loop = Loop(len(chords) * bar)
    rng = random.Random(25)

    for b, chord in enumerate(chords):
        root, fifth, triad = shapes[chord]
        t0 = b * bar
        loop.add(t0, soft_bass(hz(note(root)), length=2 * beat))
        loop.add(t0 + 2 * beat, soft_bass(hz(note(fifth)), length=2 * beat, amp=0.3))
        loop.add(t0, pad([hz(note(n)) for n in triad], bar - 0.1, amp=0.04, attack=0.25, release=0.5))
        if b % 2 == 0:
            loop.add(t0, tubular_bell(hz(note(root) + 12), amp=0.12))
        for k in range(8):
            accent = 1.0 if k in (2, 6) else 0.55
            loop.add(t0 + k * beat / 2, jingle(rng, amp=0.045 * accent))

    tune = [
        [("F#5", 1.5), ("E5", 0.5), ("D5", 1), ("A5", 1)],
        [("B5", 1.5), ("A5", 0.5), ("G5", 1), ("D5", 1)],
        [("E5", 1), ("F#5", 0.5), ("G5", 0.5), ("A5", 1), ("C#6", 1)],
        [("D6", 2), ("A5", 2)],
        [("B5", 1), ("A5", 0.5), ("F#5", 0.5), ("D5", 1), ("F#5", 1)],
        [("G5", 1), ("B5", 1), ("D6", 1.5), ("B5", 0.5)],
        [("G5", 1), ("F#5", 0.5), ("E5", 0.5), ("B4", 1), ("E5", 1)],
        [("A5", 1), ("G5", 1), ("E5", 1), ("C#5", 1)],
        [("D5", 1), ("F#5", 1), ("A5", 1), ("D6", 1)],
        [("C6", 2), ("A5", 1), ("F#5", 1)],
        [("G5", 1.5), ("A5", 0.5), ("B5", 1), ("G5", 1)],
        [("Bb5", 2), ("A5", 1), ("G5", 1)],
        [("F#5", 2), ("A5", 1), ("D5", 1)],
        [("D5", 1), ("F#5", 1), ("B5", 2)],
        [("G5", 1), ("F#5", 1), ("E5", 1), ("G5", 1)],
        [("A5", 1.5), ("G5", 0.5), ("E5", 1), ("C#5", 1)],
    ]
    place(loop, beat, 4, tune, glockenspiel)
    # The second half doubles the tune an octave down on a music box, warmer under the bells.
    place(loop, beat, 4, [[(None, 4)]] * 8 + tune[8:], lambda f, **kw: music_box(f / 2, amp=0.12))

    loop.echo(beat * 0.5, (0.25, 0.1, 0.04))
    return loop


def write_ogg(loop, path):
    samples = loop.normalised()
    pcm = array("h", (max(-32767, min(32767, int(round(v * 32767)))) for v in samples))
    if sys.byteorder == "big":
        pcm.byteswap()
    with tempfile.TemporaryDirectory() as work:
        wav = os.path.join(work, "piece.wav")
        with wave.open(wav, "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(RATE)
            w.writeframes(pcm.tobytes())
        # A fixed serial number keeps the output the same from one run to the next.
        subprocess.run(["oggenc", "-Q", "-q", "3", "--serial", "1", "-o", path, wav], check=True)
    print(f"{path}: {loop.size / RATE:.2f} s, {os.path.getsize(path) // 1024} KiB")


def main():
    if shutil.which("oggenc") is None:
        sys.exit("make-music: oggenc not found (apt-get install vorbis-tools)")
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "assets", "music")
    os.makedirs(out, exist_ok=True)
    write_ogg(halloween(), os.path.join(out, "halloween.ogg"))
    write_ogg(christmas(), os.path.join(out, "christmas.ogg"))


if __name__ == "__main__":
    main()
