#!/bin/sh
# Makes the soldier's voice lines: speech from espeak-ng, then sox lowers and roughens it into a
# gravelly radio voice. Run it once after changing a line; the WAV files it writes are committed
# (src/Ravenmoor.Desktop/Assets/Voice), so building the game needs neither tool.
#   sh tools/voice/make-voices.sh            (needs: espeak-ng sox)
set -eu

out="$(cd "$(dirname "$0")/../.." && pwd)/src/Ravenmoor.Desktop/Assets/Voice"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# name|words|espeak speed (words a minute)|sox pitch shift (cents)
lines='
hit-1|Argh!|150|-250
hit-2|I am hit!|165|-300
hit-3|Medic!|160|-280
hit-4|That hurt.|150|-320
die-1|No... not like this.|120|-380
die-2|Tell them... I fought.|115|-400
kill-1|Got one!|170|-300
kill-2|Stay down!|165|-320
kill-3|Next!|170|-280
kill-4|Too easy.|150|-330
kill-5|Who is next?|160|-300
kill-6|Back to the grave!|160|-340
'

echo "$lines" | while IFS='|' read -r name words speed cents; do
    [ -n "$name" ] || continue
    espeak-ng -v en-us+m3 -s "$speed" -p 35 -a 180 -w "$tmp/$name.wav" "$words"
    # Lower, then a radio band, a little grit, a tight compressor, normalised and trimmed.
    sox "$tmp/$name.wav" -r 22050 -c 1 -b 16 "$out/voice-$name.wav" \
        gain -8 pitch "$cents" \
        highpass 180 lowpass 3400 \
        overdrive 12 8 \
        compand 0.01,0.2 -60,-60,-30,-12,0,-6 -4 \
        silence 1 0.02 0.5% reverse silence 1 0.05 0.5% reverse \
        pad 0 0.05 \
        norm -1
    echo "voice-$name.wav"
done
