#!/usr/bin/env bash
# Remakes the media fixtures from sounds and pictures synthesised here.
# Needs python3 and Debian's vorbis-tools (oggenc) and libjpeg-turbo-progs (cjpeg).
set -euo pipefail
cd "$(dirname "$0")"
work="$(mktemp -d)"
python3 - "$work" <<'PY'
import math, struct, sys
work = sys.argv[1]
rate, n = 22050, int(22050 * 0.25)
frames = []
for i in range(n):
    fade = min(1, i / 110, (n - 1 - i) / 110)
    left = 0.5 * math.sin(2 * math.pi * 440 * i / rate) * fade
    right = 0.25 * math.sin(2 * math.pi * 660 * i / rate) * fade
    frames.append(struct.pack('<hh', int(left * 32767), int(right * 32767)))
data = b''.join(frames)
with open(f'{work}/tone.wav', 'wb') as f:
    f.write(b'RIFF' + struct.pack('<I', 36 + len(data)) + b'WAVE')
    f.write(b'fmt ' + struct.pack('<IHHIIHH', 16, 1, 2, rate, rate * 4, 4, 16))
    f.write(b'data' + struct.pack('<I', len(data)) + data)
rows = [bytes((220, 30, 30)) * 16 if y < 8 else bytes((30, 30, 220)) * 16 for y in range(16)]
open(f'{work}/halves.ppm', 'wb').write(b'P6 16 16 255\n' + b''.join(rows))
PY
oggenc -Q -q 0 -s 1 --discard-comments -o tone.ogg "$work/tone.wav"
cjpeg -quality 95 -outfile halves.jpg "$work/halves.ppm"
rm -r "$work"
