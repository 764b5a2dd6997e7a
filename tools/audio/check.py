#!/usr/bin/env python3
"""Listen-check by numbers: peak, RMS and the loudest 50 ms of every exported WAV, the first and
last samples (a clip must start and end near silence), and for music the step across the loop seam
(last sample to first) against the largest step anywhere inside the loop.

    dotnet run --project src/HollyHouse -- --export-audio /tmp/hh-audio
    tools/audio/check.py /tmp/hh-audio
"""
import array, math, os, sys, wave

def read(path):
    with wave.open(path) as w:
        assert w.getsampwidth() == 2 and w.getnchannels() == 1 and w.getframerate() == 44100, path
        a = array.array('h'); a.frombytes(w.readframes(w.getnframes()))
    return a

def db(x): return -120.0 if x <= 0 else 20 * math.log10(x / 32768)

def main(d):
    bad = []
    for f in sorted(os.listdir(d)):
        if not f.endswith('.wav'): continue
        a = read(os.path.join(d, f)); n = len(a)
        peak = max(abs(v) for v in a)
        rms = math.sqrt(sum(v * v for v in a) / n)
        w = 2205; s = sum(v * v for v in a[:w]); best = s
        for i in range(w, n): s += a[i] * a[i] - a[i - w] * a[i - w]; best = max(best, s)
        loud = math.sqrt(best / min(w, n))
        music = f.startswith('BGM')
        maxstep = max(abs(a[i] - a[i - 1]) for i in range(1, n))
        seam = abs(a[0] - a[-1])
        note = ''
        if music:
            note = f'seam step {seam:5d} (largest inside {maxstep})'
            if seam > max(maxstep, 1): bad.append(f'{f}: loop seam jumps {seam} > {maxstep}')
            if n / 44100 < 30: bad.append(f'{f}: loop of {n/44100:.1f} s is under 30 s')
        else:
            note = f'ends {a[0]:+d} .. {a[-1]:+d}'
            if abs(a[0]) > 200 or abs(a[-1]) > 200: bad.append(f'{f}: starts or ends on a step')
        if peak >= 32767: bad.append(f'{f}: clips')
        if loud < 30: bad.append(f'{f}: silent')
        print(f'{f:18s} {n/44100:6.2f} s  peak {db(peak):6.1f}  rms {db(rms):6.1f}  loudest50ms {db(loud):6.1f} dBFS  {note}')
    print('\n'.join(bad) if bad else 'all clear')
    return 1 if bad else 0

if __name__ == '__main__': sys.exit(main(sys.argv[1] if len(sys.argv) > 1 else '/tmp/hh-audio'))
