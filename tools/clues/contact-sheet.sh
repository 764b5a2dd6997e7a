#!/usr/bin/env bash
# The newcomer's check of the clues: plays every puzzle's preview script (ansNN.txt beside this
# file) in a real window under Xvfb, taking its clue as the player finds it, and puts all the
# shots into one labelled contact sheet.
#
#   tools/clues/contact-sheet.sh OUT.png [LANGUAGE]
#
# Needs xvfb-run and ImageMagick's montage. A preview script writes its shots as SHOTS/NN-i.png;
# SHOTS is put in here for a scratch folder, and every script starts from a save folder of its own.
set -euo pipefail

out=${1:?usage: tools/clues/contact-sheet.sh OUT.png [LANGUAGE]}
lang=${2:-en}
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

labels=(
  ""
  "01 desk drawer: the note on the desk"
  "02 workbench drawer: book, paper, glasses"
  "03 PC password: the three photos"
  "04 safe door 1: the coins under the sofa"
  "05 floor lock: the sign behind the painting"
  "06 sideboard: the tag on the birdcage"
  "07 safe door 2: the nesting dolls"
  "08 bookcase: inside the snow globe"
  "09 painted cupboard: the mantel clock"
  "10 safe door 3: the fireback"
  "11 box I: the pedestal top"
  "12 box II: the painting of wall 2"
  "13 box III: the nutcrackers"
  "14 box IV: the side table"
  "15 power box 1: paper I, the four pictures"
  "16 power box 2: paper II"
  "17 power box 3: paper III"
  "18 power box 4: paper IV"
  "19 safe door 4: the control panel monitor"
  "20 left door: the window of wall 4"
  "21 right door: the window by the front door"
  "22 tree lights: the crayon drawing"
  "23 letter hunt: the seven tiles"
)

dotnet build "$repo/src/HollyHouse" -nologo -v q >/dev/null
mkdir -p "$work/shots"
for n in $(seq -w 1 23); do
  sed "s#SHOTS/#$work/shots/#" "$here/ans$n.txt" > "$work/ans$n.txt"
  if ! xvfb-run -a dotnet run --no-build --project "$repo/src/HollyHouse" -- \
      --save-dir "$work/save$n" --language "$lang" --script "$work/ans$n.txt" > "$work/log$n.txt" 2>&1; then
    echo "puzzle $n: its preview script stopped:" >&2
    grep -v '^ALSA\|^WARNING: AUDIO' "$work/log$n.txt" | tail -5 >&2
    exit 1
  fi
  echo "puzzle $n: $(ls "$work/shots" | grep -c "^$n-") shot(s)"
done

args=()
for n in $(seq -w 1 23); do
  shots=("$work/shots/$n-"*.png)
  for i in "${!shots[@]}"; do
    part=""
    [ "${#shots[@]}" -gt 1 ] && part=" ($((i + 1))/${#shots[@]})"
    args+=(-label "${labels[10#$n]}$part" "$work/shots/$n-$((i + 1)).png")
  done
done
mkdir -p "$(dirname "$out")"
montage -font "$repo/content/fonts/rounded-latin-bold.ttf" -pointsize 20 -background "#F6E7CF" \
  -tile 6x -geometry 525x700+8+8 "${args[@]}" "$out"
echo "contact sheet: $out"
